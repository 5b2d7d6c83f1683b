using TextLabel = Hexanaut.Platform.Ui.UiText;

namespace Hexanaut.Game.Effects;

/// <summary>One running text effect: which, on which label, the full text, its progress in characters and direction.</summary>
public record struct TextEffectData(TextEffect effect, TextLabel textComponent, string targetText, float effectTimer, bool reverse);
