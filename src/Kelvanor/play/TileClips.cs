namespace Kelvanor;

/// <summary>Names of the tile clips the play scene's templates carry.</summary>
public static class TileClips
{
    public const string Solved = "tile_solved";
    public const string Shuffle = "tile_shuffle";
    public const string Arrive = "tile_arrive";
}
