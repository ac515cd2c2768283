/*
 * Checks that the player's models fit its animations, its tools and a triangle limit. The theory
 * changes the skin on a running player, collects the node paths from the animator's clips and
 * looks each one up on the new skin, then walks to a palm and measures the arm in mid-chop. The
 * budget test only counts mesh indices.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Art;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Skins;

namespace Isleworks.Game.Tests.Gameplay.Player;

/// Each skin worn in the real level: the player's clips find their rig nodes on it, and gathering swings the tool
/// model in its hand.
public sealed class PlayerLookTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<SkinType> Skins => [SkinType.Default, SkinType.Banker, SkinType.Warrior];

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_skin_carries_the_nodes_the_clips_move_and_swings_the_axe_in_its_hand(SkinType type)
    {
        var skins = _game.Player.GetComponent<PlayerSkinController>()!;
        skins.SetSkin(skins.SkinsContainer!.GetSkinData(type)!);
        _game.Step(2);
        var animator = _game.Player.PlayerAnimationController!.Animator;
        // Gathers the distinct paths over the layers and their states, leaving out states without
        // a clip, as they move nothing.
        var paths = animator.Controller!.Layers.SelectMany(l => l.States).Where(s => s.Clip is not null)
            .SelectMany(s => s.Clip!.Tracks).Select(t => t.Path).Distinct().ToList();
        // Without this the loop below would pass even if no path had been collected.
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var node = animator.Transform.Find(path);
            Assert.True(node is not null, $"{type}: the clips move {path}, which the skin lacks");
            Assert.NotNull(node!.SceneObject.GetComponent<ModelRenderer>()?.Renderer?.Mesh);
        }

        var arm = animator.Transform.Find("Skin/ArmR")!;
        // The resting pose, read before the walk, is the reference the swing is measured against.
        var idle = arm.LocalRotation;
        _game.WalkTo(_game.Nearest(ResourceType.Wood));
        var axe = _game.Player.ToolsController!.GetTool(ToolType.Axe)!;
        _game.StepUntil(() => axe.IsEnabled, 5);
        _game.StepSeconds(0.3);

        // The hand belongs to the skin just put on, so the axe has to hang from the new one and
        // not from the skin worn at start.
        Assert.Same(skins.CurrentPlayerSkin!.HandTransform, axe.Transform.Parent);
        Assert.True(axe.SceneObject.ActiveInHierarchy);
        Assert.Equal("Tool_Axe", axe.SceneObject.GetComponent<ModelRenderer>()!.ModelName);
        // Angle between two rotations: Abs because q and -q are the same rotation, Min because
        // rounding above 1 would make Acos return NaN. A dot of 0.966 gives about 30 degrees, the
        // limit below.
        var swing = 2 * MathF.Acos(Math.Min(1, MathF.Abs(Quaternion.Dot(idle, arm.LocalRotation)))) * 180 / MathF.PI;
        Assert.True(swing > 30, $"{type}: the arm turned only {swing:F0} degrees into the chop");
    }

    [Fact]
    public void The_player_with_any_tool_in_hand_stays_within_its_triangle_budget()
    {
        var skin = _game.Player.GetComponent<PlayerSkinController>()!.CurrentPlayerSkin!;
        // Three indices make one triangle.
        var body = skin.SceneObject.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.Indices.Length / 3);
        var tools = _game.Player.ToolsController!.ToolsDictionary.Values
            .Select(t => t.SceneObject.GetComponent<ModelRenderer>()!.Renderer!.Mesh!.Indices.Length / 3).ToList();

        Assert.Equal(4, tools.Count);
        // Adds only the largest tool, since one tool is in hand at a time; if the heaviest fits,
        // the others do too.
        Assert.True(body + tools.Max() <= 500, $"{body} triangles of body and {tools.Max()} of the largest tool");
    }
}
