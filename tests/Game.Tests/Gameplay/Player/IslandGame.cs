using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Sources;

namespace Isleworks.Game.Tests.Gameplay.Player;

using Isleworks.Game.Gameplay.Player;

/// The real "Location_1" booted headless on a fresh data folder, played by scripted axes like a player's joystick.
public sealed class IslandGame : IDisposable
{
    readonly string _data;
    readonly bool _ownsData;

    /// The game on a fresh data folder (or the given one), its clock starting now or at the given instant.
    public IslandGame(string? dataDir = null, DateTime? now = null)
    {
        _ownsData = dataDir is null;
        _data = dataDir ?? Directory.CreateTempSubdirectory("isleworks-island-").FullName;
        Host = Isleworks.Desktop.Program.CreateHost(new Isleworks.Desktop.ProgramOptions { Headless = true, Now = now }, _data);
        GameSetup.Start(Host, GameInfo.FirstLevel);
        Toasts = new LoggingUIMessageController();
        Host.SetService<IUIMessageController>(Toasts);
        Step(2);
    }

    public GameHost Host { get; private set; }

    public LoggingUIMessageController Toasts { get; }

    public string DataDir => _data;

    public Player Player => Player.Of(Host) ?? throw new InvalidOperationException("the level has no player");

    public PlayerResourceInteraction Gathering => Player.PlayerResourceInteraction!;

    public IReadOnlyList<ResourceSource> Sources => Host.Scenes.Active.FindAll<ResourceSource>();

    public ResourceSource Nearest(ResourceType type) =>
        Sources.Where(s => s.ResourceType == type && !s.IsDead)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, Player.Transform.Position)).First();

    public long Stash(ResourceType type) => Player.ResourceStash.GetResource(type)?.Value ?? 0;

    public long Saved(ResourceType type) =>
        SaveStore.Current!.Get<ResourceData>().Where(r => r.AccessKey == "Player_1" && r.Type == type).Select(r => r.Value).FirstOrDefault();

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(0.02f);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / 0.02));

    public void StepUntil(Func<bool> done, double timeoutSeconds)
    {
        for (var t = 0.0; t < timeoutSeconds; t += 0.02)
        {
            if (done()) return;
            Host.Step(0.02f);
        }
        Assert.Fail($"not reached within {timeoutSeconds} s");
    }

    /// Steers with the joystick axes until the source is within a swing's reach, then lets go.
    public void WalkTo(ResourceSource source, double timeoutSeconds = 20)
    {
        var area = Player.GetComponentInChildren<PlayerCollectResources>()!;
        StepUntil(() =>
        {
            if (area.InteractedResourceSourcesList.Contains(source))
            {
                Host.Input.ScriptedAxes = Vector2.Zero;
                return true;
            }
            var to = source.Transform.Position - Player.Transform.Position;
            // Forward on the stick is away from the camera, along -Z.
            Host.Input.ScriptedAxes = Vector2.Normalize(new Vector2(to.X, -to.Z));
            return false;
        }, timeoutSeconds);
    }

    /// Closes the game as on quit and starts it again on the same data folder, its clock at the given instant
    /// when one is given (as --now starts it).
    public void Restart(DateTime? now = null)
    {
        Shut();
        Host = Isleworks.Desktop.Program.CreateHost(new Isleworks.Desktop.ProgramOptions { Headless = true, Now = now }, _data);
        GameSetup.Start(Host, GameInfo.FirstLevel);
        Host.SetService<IUIMessageController>(Toasts);
        Step(2);
    }

    // Closing destroys every object, the save store's holder with them; the run goes with its host.
    void Shut()
    {
        Host.Input.ScriptedAxes = Vector2.Zero;
        Host.Close();
    }

    public void Dispose()
    {
        Shut();
        if (_ownsData) Directory.Delete(_data, recursive: true);
    }
}
