using Isleworks.Engine;

namespace Isleworks.Game.UI.Texts;

/// Re-fits a set of single texts together (a popup does this once it has opened).
public sealed class AutoSizeTextTrigger : Component
{
    [Serialized] List<OptimizeAutoSizeText> _optimizeAutoSizeTexts = [];

    public void UpdateTextSize()
    {
        foreach (var text in _optimizeAutoSizeTexts) text.AutoSize();
    }

    public void Init() => UpdateTextSize();
}
