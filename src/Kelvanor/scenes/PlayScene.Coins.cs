using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

// The play scene's coin art: the coin icon, its colours and the flying "+N".
public static partial class PlayScene
{
    public static readonly Color CoinGold = Color.FromHex(0xF2B632);
    public static readonly Color CoinRim = Color.FromHex(0xC98A0B);

    /// <summary>The "+N" with a coin that flies to the counter when coins are earned.</summary>
    private static CoinFly CoinFlyer(GameObject screen, GameObject coins, PopEffect pop)
    {
        var flyer = new GameObject("CoinFly", screen);
        flyer.transform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(170f, 72f));
        flyer.transform.pivot = new Vector2(0.5f, 0.5f);
        var pill = flyer.AddComponent<Image>();
        pill.color = Theme.Surface;
        pill.cornerRadius = 36f;
        pill.raycastTarget = false;
        Theme.SetElevation(pill, Theme.Elevation.Raised);
        CoinIcon(flyer, new Vector2(12f, 10f), 52f);
        var textBox = new GameObject("AmountBox", flyer);
        textBox.transform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(94f, 64f));
        var text = Theme.MakeLabel(textBox, "Amount", "", TextRole.Heading, Theme.Success);
        text.wrap = false;
        text.fontSize = 38f;
        flyer.SetActive(false);
        var fly = screen.AddComponent<CoinFly>();
        fly.flyer = flyer;
        fly.amount = text;
        fly.target = coins;
        fly.pop = pop;
        return fly;
    }

    /// <summary>A gold coin: a rimmed disc with a lighter centre.</summary>
    public static GameObject CoinIcon(GameObject parent, Vector2 topLeft, float size)
    {
        var coin = new GameObject("CoinIcon", parent);
        coin.transform.Place(Vector2.Zero, topLeft, new Vector2(size, size));
        var disc = coin.AddComponent<Image>();
        disc.color = CoinGold;
        disc.cornerRadius = size / 2f;
        disc.raycastTarget = false;
        var rim = coin.AddComponent<Outline>();
        rim.color = CoinRim;
        rim.width = size * 0.07f;
        var inner = new GameObject("Shine", coin);
        float innerSize = size * 0.5f;
        inner.transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(innerSize, innerSize));
        var innerImage = inner.AddComponent<Image>();
        innerImage.color = Color.FromHex(0xFAD66B);
        innerImage.cornerRadius = innerSize / 2f;
        innerImage.raycastTarget = false;
        return coin;
    }
}
