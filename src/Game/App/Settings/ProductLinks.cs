using Isleworks.Engine;

namespace Isleworks.Game.App.Settings;

/// The product's own addresses: its pages on social networks, the support mail and the title put in the mail's
/// subject. Empty by default: a link button without an address is hidden, and the mail button without one too.
public sealed class ProductLinks : DataAsset
{
    public string ProductTitle = "Isleworks";
    public string SupportMail = "";
    public string Instagram = "";
    public string Facebook = "";
    public string YouTube = "";
    public string FurtherNetwork = "";
}
