/*
 * Gathers the sprites of all five icon lists, packs them into one atlas and writes its image, its
 * JSON and three separate particle textures. The name check runs before any file is written, so a
 * clash leaves earlier output as it was.
 */
using Isleworks.Tools.IconForge;

// Draws the icon and UI skin atlas: content/Textures/Icons.png and Icons.atlas.json, and the particles' sprites
// Particle.png, Chip.png and Spark.png (or into the folder given).
var outDir = args.Length > 0 ? args[0] : Path.Combine(RepoRoot(), "content", "Textures");
Directory.CreateDirectory(outDir);
List<Sprite> sprites = [.. ResourceIcons.All(), .. ToolIcons.All(), .. GlyphIcons.All(), .. SkinSprites.All(), .. EntityIcons.All()];
var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
if (duplicate is not null) throw new InvalidOperationException($"sprite name '{duplicate.Key}' is used twice");
var atlas = new Atlas(sprites);
var image = atlas.Render();
atlas.WritePng(image, Path.Combine(outDir, "Icons.png"));
// The image path in the JSON is fixed and does not follow the chosen output folder.
File.WriteAllText(Path.Combine(outDir, "Icons.atlas.json"), atlas.Json("Textures/Icons.png"));
ParticleSprite.Write(Path.Combine(outDir, "Particle.png"));
ParticleSprite.WriteChip(Path.Combine(outDir, "Chip.png"));
ParticleSprite.WriteSpark(Path.Combine(outDir, "Spark.png"));
Console.WriteLine($"IconForge: {sprites.Count} sprites in a {atlas.Width}x{atlas.Height} atlas -> {outDir}");

static string RepoRoot()
{
    // Climbs from the current directory until the solution file is found; the parent of a drive's
    // root is null, which ends the loop.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Isleworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run IconForge inside the Isleworks repository, or pass the output folder");
}
