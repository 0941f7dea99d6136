namespace Kelvanor.Platform;

/// <summary>The keys the game reacts to; letters come as typed text, these only with Ctrl or as shortcuts.</summary>
public enum Key
{
    Escape,
    Backspace,
    Tab,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
