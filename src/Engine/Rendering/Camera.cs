using System.Numerics;

namespace Isleworks.Engine.Rendering;

/// A perspective view of the scene; the main camera is what the window shows.
public class Camera : Component
{
    [Serialized] public float FieldOfView = 50f;
    [Serialized] public float Near = 0.3f;
    [Serialized] public float Far = 500f;
    [Serialized] public Color ClearColor = new(0.55f, 0.78f, 0.95f);

    /// The sky shades from ClearColor at the horizon (and below it) to this colour straight up; equal colours give a flat background.
    [Serialized] public Color SkyZenith = new(0.3f, 0.56f, 0.88f);
    [Serialized] public bool IsMain = true;

    /// Layers this camera draws and lets pointer events hit.
    [Serialized] public int CullingMask = -1;
    [Serialized] public int EventMask = -1;

    /// Part of the screen drawn to, in 0..1 (a minimap uses a corner).
    [Serialized] public float ViewportX, ViewportY;
    [Serialized] public float ViewportWidth = 1, ViewportHeight = 1;

    [Serialized] public int Depth;

    /// An orthographic camera shows OrthographicSize world units from the centre to the top edge.
    [Serialized] public bool Orthographic;
    [Serialized] public float OrthographicSize = 5f;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 Projection(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * aspect, OrthographicSize * 2, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathX.Deg2Rad, aspect, Near, Far);

    /// A world ray through a screen point (pixels, origin top left).
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        var ndcX = screenPoint.X / screenSize.X * 2 - 1;
        var ndcY = 1 - screenPoint.Y / screenSize.Y * 2;
        if (Orthographic)
        {
            var offset = new Vector3(ndcX * OrthographicSize * aspect, ndcY * OrthographicSize, 0);
            return (Transform.Position + Transform.Right * offset.X + Transform.Up * offset.Y, Vector3.Normalize(Transform.Forward));
        }
        var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
        var local = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, -1));
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return (Transform.Position, dir);
    }

    /// Screen pixels of a world point; Z is the distance along the view (negative behind the camera).
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize) =>
        ToScreenPoint(ViewProjection(screenSize.X / MathF.Max(1, screenSize.Y)), world, screenSize);

    /// A world point through a camera's view and projection to the screen (pixels, origin top left, Z the depth).
    internal static Vector3 ToScreenPoint(in Matrix4x4 viewProjection, Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(-1, -1, -1);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1) / 2 * screenSize.X, (1 - ndc.Y) / 2 * screenSize.Y, clip.W);
    }

    // Every world canvas projects its anchor each frame: the matrix is built once per view.
    (long Version, float Aspect, float Fov, float Near, float Far, bool Ortho, float OrthoSize) _viewProjectionKey = (long.MinValue, 0, 0, 0, 0, false, 0);
    Matrix4x4 _viewProjection;

    /// View times projection at an aspect, kept until the camera moves or its lens changes.
    public Matrix4x4 ViewProjection(float aspect)
    {
        var key = (Transform.Version, aspect, FieldOfView, Near, Far, Orthographic, OrthographicSize);
        if (key != _viewProjectionKey)
        {
            _viewProjection = View * Projection(aspect);
            _viewProjectionKey = key;
        }
        return _viewProjection;
    }

    protected override void OnEnable() => RenderWorld.Of(Host).Cameras.Add(this);
    protected override void OnDisable() => RenderWorld.Of(Host).Cameras.Remove(this);
}
