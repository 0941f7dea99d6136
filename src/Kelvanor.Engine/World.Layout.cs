namespace Kelvanor.Platform;

public sealed partial class World
{
    internal bool layoutDirty;

    /// <summary>
    /// Reruns the layouts whose children, order or size changed, parents before children. Runs
    /// at the end of every frame and before hit tests; game code may call it to read fresh positions.
    /// </summary>
    public void LayoutNow()
    {
        // Arranging changes child sizes, which marks containers again; a pass that changes nothing
        // marks nothing, so this settles in a pass or two.
        for (int pass = 0; pass < 4 && layoutDirty; pass++)
        {
            layoutDirty = false;
            foreach (var root in Roots.ToList())
            {
                foreach (var o in root.SelfAndDescendants())
                {
                    if (!o.layoutDirty) continue;
                    o.layoutDirty = false;
                    if (!o.activeInHierarchy) { o.layoutDirty = true; continue; }
                    foreach (var layout in o.GetComponents<LayoutGroup>())
                    {
                        if (!layout.enabled) continue;
                        try
                        {
                            layout.Arrange();
                        }
                        catch (Exception e)
                        {
                            GameLog.Error($"layout of {o.name} failed: {e}");
                        }
                    }
                }
            }
        }
    }
}
