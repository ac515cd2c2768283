using Isleworks.Engine;

namespace Isleworks.Game.Progression;

/// <summary>One page of the mentor's message sequence: its text term and the parameters that fill its "P0", "P1", ... in order.</summary>
public sealed class LocalizationParams
{
    [Serialized] public string message = string.Empty;
    [Serialized] public List<LocalizationParam> localizationParams = [];

    public LocalizationParams() { }

    public string Message => message;

    public IReadOnlyList<LocalizationParam> Parameters => localizationParams;

    public LocalizationParams(string message, params LocalizationParam[] parameters) =>
        (this.message, localizationParams) = (message, [.. parameters]);
}
