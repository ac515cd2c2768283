using Isleworks.Engine;

namespace Isleworks.Game.Art;

/// The clothes of one of the characters' looks; the catalog's seed picks it (0 default, 1 banker, 2 warrior, 3 the
/// hired workers' overalls and hard hat, then again).
/// Lengths are in the body part's own space: where the shirt ends below, the sleeve ends and the shoe or boot reaches up.
internal sealed record CharacterOutfit(string Name, Color Shirt, Color Pants, Color Shoes, Color Belt, Color Front, HatStyle Hat,
    float ShirtBottom, float SleeveEnd, float BootTop)
{
    public static readonly CharacterOutfit Default = new("Default", Palette.Shirt, Palette.Pants, Palette.Shoes, Palette.Shoes,
        Palette.Shade(Palette.Shirt, 0.3f), HatStyle.Straw, 0.1f, -0.17f, -0.32f);

    public static readonly CharacterOutfit Banker = new("Banker", Palette.SuitGreen, Palette.SuitTrousers, Palette.Eye, Palette.Eye,
        Palette.OreGold, HatStyle.TopHat, 0.03f, -0.3f, -0.36f);

    public static readonly CharacterOutfit Warrior = new("Warrior", Palette.Tunic, Palette.Leather, Palette.Shoes, Palette.Leather,
        Palette.Metal, HatStyle.Helmet, -0.02f, -0.12f, -0.22f);

    public static readonly CharacterOutfit Worker = new("Worker", Palette.WorkShirt, Palette.Denim, Palette.Shoes, Palette.Denim,
        Palette.Shade(Palette.Denim, 0.15f), HatStyle.HardHat, 0.06f, -0.1f, -0.3f);

    static readonly CharacterOutfit[] All = [Default, Banker, Warrior, Worker];

    public static CharacterOutfit Of(int seed) => All[(uint)seed % All.Length];
}
