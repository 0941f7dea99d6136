using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// The look of an entry by its state, read once the list has set it up: the playable level gets
/// the accent border, a tinted card and one pop, locked levels are dimmed.
/// </summary>
public sealed class LevelEntryLook : Component
{
    private bool applied;

    protected override Component CreateCopy() => new LevelEntryLook();

    public override void Update()
    {
        if (applied) return;
        applied = true;
        var button = GetComponent<Button>();
        var entry = GetComponent<LevelPrefabComponent>();
        if (button == null || entry == null) return;
        bool locked = entry.lockIm != null && entry.lockIm.gameObject.activeSelf;
        if (button.interactable)
        {
            var outline = gameObject.AddComponent<Outline>();
            outline.color = Theme.Accent;
            outline.width = 5f;
            if (entry.levelText != null) entry.levelText.color = Theme.Accent;
            var card = GetComponent<Image>();
            if (card != null) card.color = Color.FromHex(0xE6EEFB);
            // One pop when the list opens draws the eye; nothing keeps moving at rest.
            transform.localScale = new Vector2(0.9f, 0.9f);
            Tween.Scale(gameObject, Vector2.One, 0.45f, Ease.OutBack);
        }
        else if (locked)
        {
            if (entry.fullImage != null) entry.fullImage.color = Color.White.WithAlpha(0.35f);
            if (entry.levelText != null) entry.levelText.color = Theme.InkSoft;
        }
    }

}
