namespace Kelvanor.Nrbf;

internal enum BinaryArrayKind : byte
{
    Single = 0,
}
