namespace Isleworks.Engine.Rendering;

/// What there is to draw this frame: renderers, cameras, lights, and the 2D overlay the UI fills.
public sealed class RenderWorld : IEngineSystem
{
    public int Order => 1000;
    public GameHost Host { get; private set; } = null!;

    public HashSet<MeshRenderer> Renderers { get; } = [];
    public List<Camera> Cameras { get; } = [];
    public List<DirectionalLight> Lights { get; } = [];

    readonly DrawList2D _overlay = new();
    Action? _fillOnRead;

    /// 2D drawing over the 3D view, filled during the frame (UI, loading bars) and drawn by the window. What is
    /// given to FillOnRead is written into it when it is first read after that, so a run that never draws a frame
    /// never pays for writing it.
    public DrawList2D Overlay
    {
        get
        {
            if (_fillOnRead is { } fill)
            {
                _fillOnRead = null;
                fill();
            }
            return _overlay;
        }
    }

    /// Writes into the overlay, after what it already holds, when it is next read in this frame.
    public void FillOnRead(Action fill) => _fillOnRead += fill;

    /// Camera-facing quads and lines, refilled every frame in the late phase (particles, line renderers).
    public List<Billboard> Billboards { get; } = [];
    public List<LineStrip> Lines { get; } = [];

    /// What the window spends on drawing; the game sets it from the player's choice.
    public RenderQuality Quality { get; set; } = RenderQuality.Levels[0];

    /// True when a window draws this world and so can save pictures of what a camera shows.
    public bool CanCapture { get; set; }

    /// Pictures asked for, saved by the window once the frame is drawn: the part of the screen the camera
    /// draws to, as PNG at the path.
    public List<(Camera Camera, string Path)> CaptureRequests { get; } = [];

    public void RequestCapture(Camera camera, string path) => CaptureRequests.Add((camera, path));

    public static RenderWorld Of(GameHost host) => host.GetOrAddSystem<RenderWorld>();

    public void Attach(GameHost host) => Host = host;

    /// The overlay is refilled every frame, in the late phase.
    public void Frame()
    {
        _fillOnRead = null;
        _overlay.Clear();
        Billboards.Clear();
        Lines.Clear();
    }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.IsMain && (best is null || c.Depth < best.Depth)) best = c;
            return best ?? (Cameras.Count > 0 ? Cameras[0] : null);
        }
    }

    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;
}
