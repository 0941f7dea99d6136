using System.Collections;
using System.Globalization;

namespace Kelvanor.Platform;

/// <summary>
/// The game's own advertising service for machines without an advertising network. It behaves
/// as a network's SDK does: a load completes or fails after <see cref="AdServiceSettings.LoadDelay"/>
/// of game time, every event is raised between frames on the main thread (never inside the call
/// that caused it), and there is one rewarded video for the whole world. It shows the game's house
/// adverts. Every step is written to the log, as "ads service: ...".
/// </summary>
public sealed class DesktopAdService : IAdService
{
    private readonly DesktopRewardedVideo video;
    private GameObject? runner;
    private int nextAdvert;

    public DesktopAdService(AdServiceSettings settings, IAdLook look)
    {
        Settings = settings;
        Look = look;
        video = new DesktopRewardedVideo(this);
    }

    public AdServiceSettings Settings { get; }

    internal IAdLook Look { get; }

    public IRewardedVideo RewardedVideo => video;

    /// <summary>Number of house adverts the look rotates through.</summary>
    public int AdvertCount { get; set; } = 2;

    public IAdBanner CreateBanner(string unitId, AdSize size, AdPosition position) => new DesktopBanner(this, unitId, size, position);

    public IAdInterstitial CreateInterstitial(string unitId) => new DesktopInterstitial(this, unitId);

    internal int NextAdvert() => nextAdvert++ % Math.Max(1, AdvertCount);

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once <paramref name="delay"/> seconds of game
    /// time have passed; at the earliest in the next frame. It is an engine routine, so the window's
    /// idle sleep knows when it is due.
    /// </summary>
    internal void Schedule(double delay, Action action)
    {
        EnsureRunner();
        runner!.GetComponent<AdServiceClock>()!.StartCoroutine(After(delay, action));
    }

    private static IEnumerator After(double delay, Action action)
    {
        yield return delay > 0 ? Wait.Seconds(delay) : null;
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameLog.Error("ads service: an event handler failed: " + e);
        }
    }

    /// <summary>Raises an event between frames, as a network's callbacks arrive.</summary>
    internal void Raise(Action raise) => Schedule(0, raise);

    /// <summary>
    /// Completes a load after the delay, the way the settings say. <paramref name="alive"/> is asked
    /// again at that moment: a released ad hears nothing more.
    /// </summary>
    internal void Load(string what, string unitId, Func<bool> alive, Action loaded, Action<string> failed)
    {
        Log($"{what} load requested for {unitId}");
        Schedule(Settings.LoadDelay, () =>
        {
            if (!alive()) return;
            string? failure = string.IsNullOrWhiteSpace(unitId) ? "Invalid unit identifier"
                : Settings.Fill switch
                {
                    AdFill.NoFill => AdServiceSettings.NoFillMessage,
                    AdFill.Error => AdServiceSettings.ErrorMessage,
                    _ => null,
                };
            if (failure == null)
            {
                Log($"{what} loaded");
                loaded();
            }
            else
            {
                Log($"{what} failed to load: {failure}");
                failed(failure);
            }
        });
    }

    internal static void Log(string line) => GameLog.Info("ads service: " + line);

    internal static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    private void EnsureRunner()
    {
        if (runner is { IsDestroyed: false }) return;
        runner = new GameObject("AdService");
        Component.DontDestroyOnLoad(runner);
        runner.AddComponent<AdServiceClock>().service = this;
    }
}
