using System.Globalization;

namespace Kelvanor.Platform;

/// <summary>The video's visible countdown, on game time; at zero the video counts as watched.</summary>
internal sealed class AdCountdown : Component
{
    public Label? label;
    public double seconds;
    public Action? finished;
    private double end = double.NaN;

    public override void Start() => end = Time.timeAsDouble + seconds;

    public override void Update()
    {
        if (double.IsNaN(end)) return;
        double left = Math.Max(0, end - Time.timeAsDouble);
        if (label != null) label.text = ((int)Math.Ceiling(left - 1e-6)).ToString(CultureInfo.InvariantCulture);
        if (left > 1e-6) return;
        end = double.NaN;
        finished?.Invoke();
    }
}
