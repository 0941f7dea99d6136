using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The board's grid: cells left to right, top to bottom, in child order. A tile that changes its
/// cell glides there: its face starts where it stood and slides home, so a shuffle or a refill
/// reads as movement rather than a jump.
/// </summary>
public sealed class BoardLayout : LayoutGroup
{
    public const string FaceName = "Face";

    public int columns = 5;
    public Vector2 cellSize = new(124f, 124f);
    public Vector2 spacing = new(12f, 12f);
    public float glideSeconds = 0.32f;

    private readonly Dictionary<GameObject, Tween> glides = [];
    private readonly HashSet<GameObject> placed = [];

    /// <summary>Top-left corner of cell <paramref name="i"/> within the board.</summary>
    public Vector2 CellTopLeft(int i) =>
        new(padding.left + i % columns * (cellSize.X + spacing.X), padding.top + i / columns * (cellSize.Y + spacing.Y));

    public override void Arrange()
    {
        var children = LaidOutChildren();
        placed.RemoveWhere(o => o.IsDestroyed);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rect = child.transform;
            var before = rect.anchoredPosition;
            bool wasPlaced = placed.Contains(child);
            PlaceChild(child, CellTopLeft(i), cellSize);
            var moved = before - rect.anchoredPosition;
            placed.Add(child);
            if (!wasPlaced || moved.LengthSquared() < 0.25f) continue;
            var face = child.FindChild(FaceName);
            if (face == null) continue;
            if (glides.Remove(child, out var running)) running.Kill();
            face.transform.anchoredPosition += moved;
            glides[child] = Tween.Move(face, Vector2.Zero, glideSeconds, Ease.OutCubic);
        }
    }
}
