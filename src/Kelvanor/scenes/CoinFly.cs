using System.Globalization;
using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// Coins earned fly to the coin counter as "+N" with a coin, and the counter pops when they land:
/// a solved word's reward from the answer field, the rewarded video's from the middle of the
/// screen once the video's card has gone. Engine tweens drive it, like every other motion.
/// </summary>
public sealed class CoinFly : Component
{
    public const float Seconds = 0.7f;

    /// <summary>The flying "+N" with its coin, hidden between flights.</summary>
    public GameObject? flyer;

    public Label? amount;

    /// <summary>Where the coins land: the counter, which pops then.</summary>
    public GameObject? target;

    public PopEffect? pop;

    private readonly Queue<(int Amount, Vector2 From)> waiting = new();
    private Tween? flight;
    private bool changed;

    /// <summary>True from a flight's request until it has landed.</summary>
    public bool Busy => waiting.Count > 0 || flight is { IsDone: false };

    /// <summary>Sends <paramref name="coins"/> from a canvas point to the counter.</summary>
    public void Fly(int coins, Vector2 from)
    {
        waiting.Enqueue((coins, from));
        Next();
    }

    /// <summary>
    /// The counter changed: it pops, unless coins are on their way, whose landing pops it. Decided
    /// in the next update, since a solved word changes the counter before it sends its coins.
    /// </summary>
    public void CoinsChanged() => changed = true;

    public override void Update()
    {
        if (changed && !Busy) pop?.Pop();
        changed = false;
        Next();
    }

    private void Next()
    {
        if (flight is { IsDone: false } || waiting.Count == 0 || flyer == null || target == null) return;
        // A full-screen advert hides the board; the coins wait for it to go.
        if (GameObject.Find(AdLook.VideoName) != null || GameObject.Find(AdLook.InterstitialName) != null) return;
        Fly(flyer, target);
    }

    // Apart from Next, which runs every frame: the flight's closure is made only when coins fly.
    private void Fly(GameObject coin, GameObject counter)
    {
        var (coins, from) = waiting.Dequeue();
        if (amount != null) amount.text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        coin.SetActive(true);
        var rect = coin.transform;
        rect.position = from;
        rect.alpha = 1f;
        Vector2 to = counter.transform.worldRect.center;
        flight = Tween.Value(coin, 0f, 1f, Seconds, t =>
        {
            // Rises a little first, then falls into the counter; shrinks and fades as it lands.
            var straight = Vector2.Lerp(from, to, t * t);
            rect.position = straight + new Vector2(0f, -90f * MathF.Sin(MathF.PI * t));
            rect.localScale = new Vector2(1.15f - 0.5f * t);
            rect.alpha = t < 0.75f ? 1f : 1f - (t - 0.75f) * 3f;
        }, Ease.Linear, Landed);
    }

    private void Landed()
    {
        flyer?.SetActive(false);
        pop?.Pop();
        Next();
    }
}
