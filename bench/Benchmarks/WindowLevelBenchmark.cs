using System.Diagnostics;
using System.Numerics;
using Isleworks.Desktop;
using Isleworks.Engine;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;
using Isleworks.Game;
using Isleworks.Game.Gameplay.CameraRig;
using Isleworks.Game.Services;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Ships;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Input;
using Isleworks.Engine.Effects;
using Isleworks.Game.Gameplay.Fly;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.Prices;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.UI.Popups;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Platform.Publisher;

namespace Isleworks.Benchmarks;

/// The game itself in the window: boots the program on a fresh data folder, accepts the consent screen, waits for
/// the level, then lifts the camera until every island is in view and measures frames there.
/// Run: dotnet run -c Release --project bench/Benchmarks -- window-level [--frames N] [--size WxH] [--screenshot FILE] [--player-view] [--at X,Z (the player stands there)] [--no-antialias] [--no-shadows] [--passes (time each drawing pass; slows the frames)] [--popup (opens the three-button dialog)] [--working (every entity bought, the player carries sand)] [--all-at-work (every location open, everything bought and hired through the game's own operations, and kept at work)] [--walk (the player walks in circles)]
/// [--carry TYPE=N,... (in the player's stash)] [--stock ENTITY:TYPE=N,... (in that entity's stash)] [--walk-to X,Z (the stick steers there)] [--tap-buy KEY (then taps that entity's buy button)] [--tap TERM|NAME ... (then taps, in turn, the shown buttons labelled with that text term or named so)] [--buy KEY,... (those entities bought at the start)] [--shot-when video-offer|icons|purchase|backpack|popup|carrying|worker-busy|ship-service|ship-out|ship-back|ship-home|driving|clearing (the screenshot is taken when that is on screen; video-offer: a blocker's canvas shows its video button; carrying: two workers walk with loads; worker-busy: a worker near the player is half way through its work)] [--open unlock-tool|shop|exchanger-booster (fires that popup's show signal once the player is set up)] [--tutorial-done (the save's tutorial is over, so no mentor or hint stands between the taps and the level)] [--uncapped (no frame-rate cap: the frames as fast as they draw, to show the headroom under the game's 60)]
public static class WindowLevelBenchmark
{
    const int Warmup = 30;
    const float SeaSize = 150; // wider than any island: the sea, which is not framed

    public static void Run(string[] args)
    {
        var frames = 300;
        var (width, height) = (1080, 1920);
        string? screenshot = null;
        var playerView = false;
        var antialias = true;
        Vector2? at = null;
        var shadows = true;
        var passes = false;
        var popup = false;
        var working = false;
        var allAtWork = false;
        var walk = false;
        var carry = new Dictionary<ResourceType, long>();
        var stock = new List<(string, List<(ResourceType, long)>)>();
        var buy = new List<string>();
        Vector2? walkTo = null;
        string? tapBuy = null;
        var taps = new List<string>();
        string? open = null;
        string? shotWhen = null;
        string? dataDir = null;
        var tutorialDone = false;
        var uncapped = false;
        DateTime? now = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--size": (width, height) = BenchmarkOptions.Size(args[++i]); break;
                case "--screenshot": screenshot = args[++i]; break;
                case "--player-view": playerView = true; break;
                case "--at": at = BenchmarkOptions.Point(args[++i]); playerView = true; break;
                case "--no-antialias": antialias = false; break;
                case "--no-shadows": shadows = false; break;
                case "--passes": passes = true; break;
                case "--popup": popup = true; break;
                case "--working": working = true; break;
                case "--all-at-work": allAtWork = true; break;
                case "--walk": walk = true; playerView = true; break;
                case "--carry": foreach (var (type, amount) in Carry(args[++i])) carry[type] = amount; break;
                case "--stock": stock.Add(Stock(args[++i])); break;
                case "--buy": buy.AddRange(args[++i].Split(',')); break;
                case "--walk-to": walkTo = BenchmarkOptions.Point(args[++i]); playerView = true; break;
                case "--tap-buy": tapBuy = args[++i]; break;
                case "--tap": taps.Add(args[++i]); break;
                case "--shot-when": shotWhen = ShotMoment(args[++i]); break;
                case "--data-dir": dataDir = Path.GetFullPath(args[++i]); break;
                case "--tutorial-done": tutorialDone = true; break;
                case "--uncapped": uncapped = true; break;
                case "--now": now = DateTime.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal); break;
                case "--open": open = args[++i] is "unlock-tool" or "shop" or "exchanger-booster" ? args[i] : throw new ArgumentException($"--open needs unlock-tool, shop or exchanger-booster, got '{args[i]}'"); break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (use --frames N, --size WxH, --screenshot FILE, --player-view, --at X,Z, --no-antialias, --no-shadows, --passes, --popup, --working, --all-at-work, --walk, --carry TYPE=N[,TYPE=N], --walk-to X,Z, --tap-buy KEY, --tap TERM|NAME, --stock ENTITY:TYPE=N[,TYPE=N], --buy KEY[,KEY], --shot-when icons|purchase|backpack|popup|carrying|worker-busy|ship-out|ship-back|ship-home|driving|clearing, --data-dir DIR (kept), --now ISO-8601, --uncapped)");
            }
        }
        if (frames <= Warmup) throw new ArgumentException($"--frames must be more than the {Warmup} warm-up frames");

        // A data folder given is kept, so a second run can start from what the first one saved.
        var data = dataDir ?? Directory.CreateTempSubdirectory("isleworks-bench-level-").FullName;
        try
        {
            if (tutorialDone) MarkTutorialDone(data);
            var options = new ProgramOptions { DataDir = data, Width = width, Height = height, Now = now };
            using var host = Isleworks.Desktop.Program.CreateHost(options, data, walk ? Circles() : null);
            GameSetup.Start(host);
            var window = new WindowHost(host, new WindowOptions { Width = width, Height = height, Resizable = false, VSync = false, Antialias = antialias ? AntialiasMode.Auto : AntialiasMode.Off, TimePasses = passes });
            var driver = host.CreateObject("LevelBenchmark");
            host.Scenes.KeepAcrossScenes(driver);
            var bench = driver.AddComponent<LevelDriver>();
            bench.Frames = frames;
            bench.PlayerView = playerView;
            bench.Shadows = shadows;
            bench.At = at;
            bench.Popup = popup;
            bench.Working = working;
            bench.AllAtWork = allAtWork;
            bench.Window = window;
            bench.Screenshot = screenshot;
            bench.Carry = carry;
            bench.Stock = stock;
            bench.Buy = buy;
            bench.WalkTo = walkTo;
            bench.TapBuy = tapBuy;
            bench.Taps = taps;
            bench.ShotWhen = shotWhen;
            bench.Open = open;
            bench.Uncapped = uncapped;
            window.Run();
            if (bench.Measured == 0) throw new InvalidOperationException("the level did not come up");
            if (bench.AtWork is { } atWork) Console.WriteLine(atWork);
            if (shotWhen is not null && !bench.ShotTaken) throw new InvalidOperationException($"the moment '{shotWhen}' did not come within {frames} frames ({bench.State})");
            var cpuMs = (window.StepAndDrawTime - bench.CpuAtStart).TotalMilliseconds / bench.Measured;
            // The whole process's processor time, the driver's drawing threads included: what a frame costs, which
            // other work on the machine changes far less than it changes the frame rate.
            var processMs = bench.ProcessorTime.TotalMilliseconds / bench.Measured;
            Console.WriteLine($"level at {width}x{height} ({(playerView ? "player's view" : "every island in view")}), {bench.Measured} measured frames: " +
                              $"{bench.Fps:F1} fps, step+draw CPU {cpuMs:F2} ms/frame, process CPU {processMs:F1} ms/frame, {window.MeshesDrawn} renderers drawn in {window.DrawCalls} draw calls");
            if (passes)
                foreach (var (pass, ms, vertices) in window.PassTimes)
                    Console.WriteLine($"  {pass,-22} {ms,6:F2} ms{(vertices > 0 ? $"  {vertices,7:N0} vertices" : "")}");
        }
        finally
        {
            if (dataDir is null) Directory.Delete(data, recursive: true);
        }
    }

    /// The joystick turned round and round for a minute: the player walks in circles of a few metres.
    static ScriptedInput Circles()
    {
        var lines = new System.Text.StringBuilder();
        for (var step = 0; step < 600; step++)
        {
            var angle = step * 0.1;
            lines.AppendLine(System.FormattableString.Invariant($"{step * 0.1:F1} axes {Math.Sin(angle):F3} {Math.Cos(angle):F3}"));
        }
        return ScriptedInput.Parse(lines.ToString(), "circles");
    }

    /// "WorkersGlobalStash_1:Sand=100,Wood=60": what an entity's stash holds from the start.
    static (string, List<(ResourceType, long)>) Stock(string text)
    {
        var colon = text.IndexOf(':');
        if (colon <= 0) throw new ArgumentException($"--stock needs ENTITY:TYPE=N pairs such as WorkersGlobalStash_1:Sand=100, got '{text}'");
        return (text[..colon], [.. Carry(text[(colon + 1)..])]);
    }

    /// "Wood=40,Rock=20": what the player carries from the start.
    static IEnumerable<(ResourceType, long)> Carry(string text) => text.Split(',').Select(pair =>
    {
        var parts = pair.Split('=');
        if (parts.Length == 2 && Enum.TryParse<ResourceType>(parts[0], out var type) && long.TryParse(parts[1], out var amount) && amount > 0) return (type, amount);
        throw new ArgumentException($"--carry needs TYPE=N pairs such as Wood=40, got '{pair}'");
    });

    static string ShotMoment(string text) => text is "video-offer" or "icons" or "purchase" or "backpack" or "popup" or "carrying" or "worker-busy" or "ship-service" or "ship-out" or "ship-back" or "ship-home" or "driving" or "clearing"
        ? text
        : throw new ArgumentException($"--shot-when needs video-offer, icons, purchase, backpack, popup, carrying, worker-busy, ship-service, ship-out, ship-back, ship-home, driving or clearing, got '{text}'");

    sealed class LevelDriver : Component
    {
        public Dictionary<ResourceType, long> Carry = [];
        public List<(string Entity, List<(ResourceType, long)> Amounts)> Stock = [];
        public List<string> Buy = [];
        public Vector2? WalkTo;
        public string? TapBuy;
        public List<string> Taps = [];
        int _tapsDone;
        public string? ShotWhen;
        public string? Open;
        public bool ShotTaken;

        /// Where the player ended up and what it carries, for a moment that never came.
        public string State => Player.Of(Host!) is { } p
            ? $"player at {p.Transform.Position}, carrying {p.ResourceStash.TotalResourcesValue}" : "no player";
        bool _tapped;
        bool _releaseTap;
        float _shownFor;
        float _momentSeconds;
        public int Frames;
        public bool PlayerView;
        public bool Shadows;
        public Vector2? At;
        public bool Popup;
        public bool Working;
        public bool AllAtWork;
        public bool Uncapped;
        public string? AtWork;
        LevelAtWork? _levelAtWork;
        public WindowHost? Window;
        public string? Screenshot;
        public TimeSpan CpuAtStart;
        TimeSpan _processorAtStart;
        public TimeSpan ProcessorTime;
        public int Measured;
        public double Fps;
        int _levelFrames;
        readonly Stopwatch _clock = new();

        protected override void LateUpdate()
        {
            if (Host!.Scenes.Persistent.FindFirst<ConsentScreen>() is { AcceptButton: { } accept }) accept.Clicked.Invoke();
            if (Host!.Scenes.Active.Name != GameInfo.FirstLevel) return;
            // The level sets the game's frame cap as it starts: lifted after that, each frame.
            if (Uncapped) Host.Time.TargetFrameRate = 0;
            if (_levelFrames++ == 0)
            {
                if (RenderWorld.Of(Host).Sun is { } sun) sun.Shadows &= Shadows;
                if (!PlayerView) FrameWholeLevel();
                if (Popup && InjectionSystem.Of(Host).ContainerFor(Host.Scenes.Active).TryResolve<SignalBus>() is { } signals && signals.IsDeclared<ShowThreeButtonDialog>())
                    signals.Fire(new ShowThreeButtonDialog("UI_PREVIEW_TITLE", "UI_PREVIEW_MESSAGE"));
                if (Working) BuyEverything();
                if (AllAtWork) _levelAtWork = Host.CreateObject("LevelAtWork").AddComponent<LevelAtWork>();
                foreach (var name in Buy)
                    (Host.Scenes.Active.FindAll<BaseGameEntity>().FirstOrDefault(e => e.SceneObject.Name == name)
                        ?? throw new ArgumentException($"--buy: no entity named '{name}' in the level")).ForcePurchase(showAnimations: false, playSfx: false);
                if (At is { } at && RenderWorld.Of(Host).MainCamera?.SceneObject.GetComponent<CameraMoving>() is { player: { } player })
                    player.Position = new Vector3(at.X, player.Position.Y, at.Y);
            }
            // The player's stash is set up over the level's first frames; the load goes in once it is.
            if (_levelFrames == 10 && Player.Of(Host) is { } carrier)
                foreach (var (type, amount) in Carry) carrier.ResourceStash.AppendResourceValue(type, amount, isNeedToCheck: false);
            if (_levelFrames == 20 && Open is not null) OpenPopup(Open);
            if (_levelFrames == 10)
                foreach (var (name, amounts) in Stock)
                {
                    var holder = Host.Scenes.Active.FindAll<Isleworks.Game.World.Stashes.StashEntity>().FirstOrDefault(e => e.SceneObject.Name == name)
                        ?? throw new ArgumentException($"--stock: no stash entity named '{name}' in the level");
                    foreach (var (type, amount) in amounts) holder.ResourceStash.AppendResourceValue(type, amount, isNeedToCheck: false);
                }
            if (_levelFrames > 10) Play();
            if (ShotWhen is not null)
            {
                if (_levelFrames > Warmup && !ShotTaken && MomentHolds()) _momentSeconds += Time.UnscaledDelta;
                // A little after the moment starts, so the effect is well under way in the picture.
                if (!ShotTaken && _momentSeconds >= 0.3f)
                {
                    ShotTaken = true;
                    Fps = Measured / Math.Max(_clock.Elapsed.TotalSeconds, 1e-3);
                    if (Screenshot is not null) Window!.RequestScreenshot(Screenshot);
                    Host.RequestQuit();
                    return;
                }
            }
            // With everything to be brought to work, the measuring starts once it all is.
            if (_levelAtWork is { Opened: false }) _levelFrames = Math.Min(_levelFrames, Warmup - 1);
            if (_levelFrames == Warmup)
            {
                    if (Environment.GetEnvironmentVariable("ISLE_DUMP") is not null)
                    foreach (var g in RenderWorld.Of(Host).Renderers.Where(r => r.Mesh is not null).GroupBy(r => r.Mesh!.Name).OrderByDescending(g => g.Count() * g.First().Mesh!.Vertices.Length))
                        Console.WriteLine($"{g.Key}: {g.Count()} x {g.First().Mesh!.Vertices.Length} v, bounds {g.First().Mesh!.Bounds}, at {g.First().Transform.Position}");
                CpuAtStart = Window!.StepAndDrawTime;
                _processorAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                Window.ResetPassTimes();
                _clock.Start();
            }
            if (_levelFrames > Warmup) Measured++;
            if (Measured >= Frames - Warmup && !ShotTaken)
            {
                if (ShotWhen is not null) { Host.RequestQuit(); return; }
                Fps = Measured / _clock.Elapsed.TotalSeconds;
                ProcessorTime = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _processorAtStart;
                // What was at work while the frames were measured (the plants are fed a second after the level opens).
                if (_levelAtWork is not null) AtWork = WholeLevelBenchmark.AtWork(Host);
                if (Screenshot is not null) Window!.RequestScreenshot(Screenshot);
                Host.RequestQuit();
            }
        }

        /// The player's own input: the stick steers to the walk-to point, then a tap on the entity's buy button.
        void Play()
        {
            if (Player.Of(Host!) is not { } player) return;
            if (_releaseTap)
            {
                _releaseTap = false;
                Host.Input.SetPointer(Host.Input.PointerPosition, false);
            }
            if (WalkTo is { } goal)
            {
                var to = new Vector2(goal.X - player.Transform.Position.X, goal.Y - player.Transform.Position.Z);
                Host.Input.ScriptedAxes = to.Length() < 0.3f ? Vector2.Zero : Vector2.Normalize(new Vector2(to.X, -to.Y));
                if (to.Length() < 0.3f) WalkTo = null;
                return;
            }
            if (_tapped && _tapsDone >= Taps.Count) return;
            UiRect? rect = null;
            if (TapBuy is not null && !_tapped)
                rect = Host.Scenes.Active.FindAll<UiPurchaseButtonController>()
                    .FirstOrDefault(b => b.Entity is Component c && c.SceneObject.Name == TapBuy && b.Button is { Rect.IsShown: true })?.Button?.Rect;
            else if (_tapsDone < Taps.Count)
            {
                var label = Taps[_tapsDone];
                rect = Host.Scenes.Active.FindAll<UiButton>().FirstOrDefault(b => b.Rect.IsShown && (b.SceneObject.Name == label ||
                    b.GetComponentsInChildren<LocalizedText>().Any(t => t.Term == label && t.GetComponentInParent<UiButton>() == b)))?.Rect;
            }
            // A popup grows in before its buttons take taps: the first tap waits until its button has shown for a
            // second, each later one a fifth of a second after the one before.
            if (rect is null) { _shownFor = 0; return; }
            if ((_shownFor += Time.UnscaledDelta) < (_tapped ? 0.2f : 1f)) return;
            _shownFor = 0;
            if (TapBuy is null || _tapped) _tapsDone++;
            _tapped = true;
            _releaseTap = true;
            Host.Input.SetPointer(rect.ScreenRect.Center, true);
        }

        /// Fires a popup's show signal as the game's own callers do: the tutorial (a new tool), the developer
        /// menu (the tool shop), a claimed pick-up beside the bank (the instant exchange).
        void OpenPopup(string which)
        {
            if (InjectionSystem.Of(Host!).ContainerFor(Host.Scenes.Active).TryResolve<SignalBus>() is not { } signals) return;
            switch (which)
            {
                case "unlock-tool": signals.Fire(new ShowUnlockToolDialog(ToolType.Sieve)); break;
                case "shop": signals.Fire(new ShowShopDialog()); break;
                case "exchanger-booster":
                    var bank = Host.Scenes.Active.FindAll<Isleworks.Game.World.Production.ResourceExchanger>().First(e => e.SceneObject.Name == "Bank_1");
                    var point = bank.GetComponentInChildren<Isleworks.Game.Gameplay.Boosters.ResourceExchangerBoosterPoint>()!;
                    signals.Fire(new ShowResourceExchangerBoosterDialog(bank, ResourceType.Wood, (long)point.CalculateBoosterReward(point.BoosterResourceData!), point.BoosterResourceData!));
                    break;
            }
        }

        bool MomentHolds() => ShotWhen switch
        {
            "video-offer" => Host!.Scenes.Active.FindAll<Isleworks.Game.UI.Blockers.BlockerAdsButtonController>().Any(b => b.IsShown && b.AdsButtonObject!.ActiveInHierarchy),
            "icons" => AnimationSource.Of(Host!)?.InFlight >= 4 && Host!.Scenes.Active.FindFirst<DialogManager>() is not { IsAnyPopupOpened: true },
            "purchase" => Host!.Scenes.Active.FindAll<ParticleSystem>().Any(p => p.SceneObject.Name == "Confetti" && p.ParticleCount > 20),
            "backpack" => Host!.Scenes.Active.FindAll<UiStashFillIndicator>().Any(i => i.IsPlayerStashIndicator && i._fillBar is { IsPlaying: true }),
            "popup" => Host!.Scenes.Active.FindFirst<DialogManager>() is { IsAnyPopupOpened: true },
            "carrying" => Host!.Scenes.Active.FindAll<Isleworks.Game.World.Workers.Worker>().Count(w => w.ResourceStash.TotalResourcesValue > 0 && w.Agent.Velocity.LengthSquared() > 1) >= 2,
            "worker-busy" => Host!.Scenes.Active.FindAll<Isleworks.Game.World.Workers.Worker>().Any(w => w.ProgressBar is { Value: > 0.4f, SceneObject.ActiveInHierarchy: true }
                && Player.Of(Host) is { } near && System.Numerics.Vector3.Distance(near.Transform.Position, w.Transform.Position) < 8),
            "driving" => Host!.Scenes.Active.FindAll<Isleworks.Game.World.Transport.TransportAnimator>()
                .Any(a => a.WheelsTurning && a.GetComponent<Isleworks.Game.World.Paths.PathFollower>() is { DistanceTravelled: > 10 }),
            "clearing" => Host!.Scenes.Active.FindAll<Isleworks.Game.World.Transport.BulldozerController>()
                .Any(b => b.IsMoving && b.CurrentObstacle is { } o && o.items.Any(r => r.IsDead)),
            "ship-service" => Host!.Scenes.Active.FindAll<ShipController>().Any(s => s.IsRepaired && s.CurrentShipState is ShipStatesEnum.EnterState or ShipStatesEnum.IdleState),
            "ship-out" => Host!.Scenes.Active.FindAll<ShipController>().Any(s => s.CurrentShipState == ShipStatesEnum.ToWorkState && s.ShipPathController?.PathFollower?.DistanceTravelled > 3.5),
            "ship-back" => Host!.Scenes.Active.FindAll<ShipController>().Any(s => s.CurrentShipState == ShipStatesEnum.ComebackState
                && s.ShipPathController is { ComebackPath: { } path, PathFollower: { } follower } && follower.DistanceTravelled > path.Path.Length - 9),
            "ship-home" => Host!.Scenes.Active.FindAll<ShipController>().Any(s => s.CurrentShipState == ShipStatesEnum.IdleState && s.ResourceStash.TotalResourcesValue > 0),
            _ => false,
        };

        /// Every entity bought (their working looks), and the player's backpack full of sand to feed the machines.
        void BuyEverything()
        {
            foreach (var entity in Host!.Scenes.Active.FindAll<BaseGameEntity>())
                if (!entity.IsPurchased) entity.ForcePurchase(showAnimations: false, playSfx: false);
            if (Host.Scenes.Active.FindFirst<Player>() is { } player)
                player.ResourceStash.AppendResourceValue(ResourceType.Sand, 40, isNeedToCheck: false);
            // Every plant loaded to the brim with what it takes, so the whole level is at work.
            foreach (var plant in Host.Scenes.Active.FindAll<ResourceExchanger>())
            {
                if (plant.BaseEntityData?.BaseEntityType == BaseEntityType.Bank || plant.ResourceExchangerEntityData is not { } data) continue;
                foreach (var input in data.ExchangePropertiesList)
                    plant.ResourceStash.AppendResourceValue(input.resourceType, plant.ResourceStash.GetAmountUpToFill(input.resourceType), isNeedToCheck: false);
                plant.TryToStartMachine();
            }
        }

        /// Stops the follow camera and stands it back along its own view direction until the islands fit.
        void FrameWholeLevel()
        {
            var camera = RenderWorld.Of(Host!).MainCamera ?? throw new InvalidOperationException("the level has no main camera");
            if (camera.SceneObject.GetComponent<CameraMoving>() is { } follow) follow.Enabled = false;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var renderer in RenderWorld.Of(Host).Renderers)
            {
                if (renderer.Mesh is not { } mesh || !renderer.IsActiveAndEnabled || !renderer.CastShadows) continue;
                var (a, b) = RenderBounds.WorldBounds(mesh.Bounds.Min, mesh.Bounds.Max, renderer.Transform.LocalToWorld);
                if (b.X - a.X > SeaSize || b.Z - a.Z > SeaSize) continue;
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, b);
            }
            var centre = (min + max) / 2;
            var radius = (max - min).Length() / 2;
            var forward = camera.Transform.Forward;
            var aspect = (float)Host.Input.ScreenSize.X / Host.Input.ScreenSize.Y;
            var halfFov = MathF.Min(camera.FieldOfView, 2 * MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360) * aspect) * 180 / MathF.PI) * MathF.PI / 360;
            var distance = radius / MathF.Sin(halfFov);
            camera.Transform.Position = centre - forward * distance;
            // The sphere round the bounds leaves the portrait view half empty: step in, keeping the bounds' corners
            // centred, until one of them reaches the edge.
            var corners = new Vector3[8];
            for (var i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var screen = Host.Input.ScreenSize;
            for (var step = 0; step < 60; step++)
            {
                var low = new Vector2(float.MaxValue);
                var high = new Vector2(float.MinValue);
                foreach (var corner in corners)
                {
                    var p = camera.WorldToScreenPoint(corner, screen);
                    low = Vector2.Min(low, new Vector2(p.X, p.Y));
                    high = Vector2.Max(high, new Vector2(p.X, p.Y));
                }
                var fill = MathF.Max((high.X - low.X) / screen.X, (high.Y - low.Y) / screen.Y);
                var offCentre = (low + high) / 2 - screen / 2;
                // Shift sideways and up or down in the camera's own plane by the off-centre pixels at the centre's depth.
                var depth = Vector3.Dot(centre - camera.Transform.Position, forward);
                var perPixel = 2 * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360) / screen.Y;
                camera.Transform.Position += camera.Transform.Right * offCentre.X * perPixel - camera.Transform.Up * offCentre.Y * perPixel;
                if (fill > 0.92f) break;
                camera.Transform.Position += forward * depth * (1 - MathF.Max(fill / 0.92f, 0.9f));
            }
            distance = Vector3.Dot(centre - camera.Transform.Position, forward) + radius;
            camera.Far = MathF.Max(camera.Far, distance * 3);
            // The level's fog is tuned for the close view: push it back so the far view still shows the islands.
            if (RenderWorld.Of(Host).Sun is { } sun)
            {
                sun.FogStart = MathF.Max(sun.FogStart, distance);
                sun.FogEnd = MathF.Max(sun.FogEnd, distance * 2.5f);
                sun.ShadowDistance = MathF.Max(sun.ShadowDistance, distance + radius);
            }
        }
    }

    // The save a player has once the tutorial is over: the level announces no task and opens no mentor.
    internal static void MarkTutorialDone(string data)
    {
        using var store = new Isleworks.Game.App.Saving.SaveStore(data, Isleworks.Engine.Settings.DeviceSettings.Open(data));
        store.Initialize(null);
        store.SetPrefLong(Isleworks.Game.Progression.Tutorial.TutorialManager.TutorialFinishedStatePref, 1);
    }
}
