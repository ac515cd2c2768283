using Isleworks.Game.App.Events;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.World.Paths;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// Runs an excavator's caterpillar tracks while it rides: the tread plates on top run forward along the track at
/// speed and wrap round every plate spacing, so the track reads as rolling.
/// </summary>
public sealed class ExcavatorController : Component
{
    public bool isRide;
    /// Track speed in metres per second.
    public float speed = 1.5f;
    /// Distance between two tread plates along the track.
    public float plateSpacing = 0.3f;
    /// The tread plates, each placed at its resting spot.
    public List<Transform> treads = [];

    private readonly List<Vector3> _restPositions = [];
    private ITransportEvents? _transport;
    private PathFollower? _follower;

    /// How far the plates have slid, within one spacing.
    public float Offset { get; private set; }

    protected override void Awake()
    {
        foreach (var plate in treads) _restPositions.Add(plate.LocalPosition);
        _transport = SceneObject.GetComponent<ITransportEvents>();
        _follower = GetComponent<PathFollower>();
    }

    protected override void OnEnable()
    {
        if (_transport is { } transport) this.ListenWhileEnabled(() => transport.OnMoveStateChanged += OnMoveStateChanged, () => transport.OnMoveStateChanged -= OnMoveStateChanged);
    }

    protected override void Update()
    {
        // Standing at the end of its path it does not ride, though the path is still set.
        if (!isRide || _follower is { } follower && (follower.Path is null || follower.IsPathEnded())) return;
        Offset = (Offset + speed * Time.Delta) % plateSpacing;
        for (var i = 0; i < treads.Count; i++)
            treads[i].LocalPosition = _restPositions[i] - new Vector3(0, 0, Offset);
    }

    private void OnMoveStateChanged(bool moving) => isRide = moving;
}
