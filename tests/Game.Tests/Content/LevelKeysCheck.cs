/*
 * Walks every object of a scene and returns one line of text for each broken rule, so an empty
 * list means the level passes. Check flattens each root with Tree, tests the model names, then
 * derives each entity's access key from its data and compares it with the keys seen so far and
 * with the object's name. PathOf gives each message the place in the hierarchy.
 */
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Game.Art;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Content;

/// <summary>The level's keys and ids: every entity has its data asset, no two share a kind and local id, every object is named after its key, and every model name is in the catalog.</summary>
public static class LevelKeysCheck
{
    public static List<string> Check(ContentStore store, string scenePath)
    {
        var errors = new List<string>();
        // Maps each access key to the place that used it first. Later users do not replace it, so
        // three entities with one key give two errors, both pointing to the first.
        var owners = new Dictionary<string, string>();
        foreach (SceneObject root in store.LoadScene(scenePath))
        {
            foreach (SceneObject obj in Tree(root))
            {
                string where = $"{scenePath}: {PathOf(obj)}";
                foreach (ModelRenderer model in obj.GetComponents<ModelRenderer>())
                {
                    if (!ModelCatalog.Contains(model.ModelName)) errors.Add($"{where} > ModelRenderer.ModelName: no model named \"{model.ModelName}\"");
                }

                foreach (BaseGameEntity entity in obj.GetComponents<BaseGameEntity>())
                {
                    if (entity.EntityDataContainer?.EntityData is not { } data)
                    {
                        errors.Add($"{where} > {entity.GetType().Name}: no entity data asset");
                        // The key is built from the data, so without data there is nothing further
                        // to compare.
                        continue;
                    }

                    string key = BaseEntityUtils.GetAccessKey(data);
                    if (owners.TryGetValue(key, out string? first)) errors.Add($"{where}: duplicate entity key {key} (also {first})");
                    else owners[key] = where;
                    // Tested for duplicates too, so one entity can give both errors.
                    if (obj.Name != key) errors.Add($"{where}: the entity's object is not named after its key {key}");
                }
            }
        }

        return errors;
    }

    /// <summary>
    /// Yields an object before its children, so of two entities sharing a key the one higher in the
    /// scene is named as the first.
    /// </summary>
    static IEnumerable<SceneObject> Tree(SceneObject root) =>
        new[] { root }.Concat(root.Transform.Children.SelectMany(child => Tree(child.SceneObject)));

    /// <summary>
    /// Climbs to the root and joins the names downwards, as in Island/Bank_1.
    /// </summary>
    static string PathOf(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? $"{PathOf(parent.SceneObject)}/{obj.Name}" : obj.Name;
}
