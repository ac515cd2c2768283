using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Physics;
using Isleworks.Game;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Sources;
using PlayerComponent = Isleworks.Game.Gameplay.Player.Player;

namespace Isleworks.Benchmarks;

/// <summary>
/// The island booted headless: one gathering step at a palm (the checks over every source in reach, one hit,
/// its saves), and a whole fixed step of the level with and without 2,000 resource sources far from the player.
/// </summary>
[MemoryDiagnoser]
public class GatheringBenchmark
{
    [Params(0, 2000)]
    public int FarSources;

    string _data = "";
    GameHost _host = null!;
    PlayerResourceInteraction _gathering = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("isleworks-bench-gathering-").FullName;
        _host = Isleworks.Desktop.Program.CreateHost(new Isleworks.Desktop.ProgramOptions { Headless = true }, _data);
        GameSetup.Start(_host, GameInfo.FirstLevel);
        Step(2);
        var template = ContentStore.Of(_host).LoadPrefab("Prefabs/Sources/Tree");
        for (var i = 0; i < FarSources; i++)
        {
            var far = _host.Instantiate(template);
            far.Transform.Position = new Vector3(200 + i % 50 * 4, 0, 200 + i / 50 * 4);
        }

        var player = PlayerComponent.Of(_host)!;
        _gathering = player.PlayerResourceInteraction!;
        var tree = _host.Scenes.Active.FindAll<ResourceSource>().OrderBy(s => Vector3.Distance(s.Transform.Position, player.Transform.Position)).First();
        // A palm that never falls and yields nothing still runs every check, the hit and its saves.
        tree.Data.InitialHealthAmount = 1e15;
        tree.Data.InitialResourceAmount = 0;
        tree.RestoreInitialState();
        player.GetComponent<PhysicsBody>()!.MovePosition(tree.Transform.Position + new Vector3(0, 0, 1.2f));
        var area = player.GetComponentInChildren<PlayerCollectResources>()!;
        for (var i = 0; i < 200 && !area.InteractedResourceSourcesList.Contains(tree); i++) Step(1);
        if (!area.InteractedResourceSourcesList.Contains(tree)) throw new InvalidOperationException("the palm never came within reach");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Close();
        SaveStore.Current?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void GatheringStep()
    {
        _gathering.ProcessAllCashedResources();
        _gathering.PerformDamageToObstacles();
    }

    /// <summary>One frame of 0.02 s: exactly one fixed step, with every system and component of the level.</summary>
    [Benchmark]
    public void FixedStepOfTheLevel() => _host.Step(0.02f);

    void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _host.Step(0.02f);
    }
}
