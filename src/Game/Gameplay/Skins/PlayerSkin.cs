using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.Skins;

/// <summary>A skin model under the player: its attachment points and body, driven by the player's one animator.</summary>
public sealed class PlayerSkin : Component
{
    [Serialized] private Transform? _handTransform = null;
    [Serialized] private Transform? _rightLeg = null;
    [Serialized] private Transform? _leftLeg = null;
    [Serialized] private MeshRenderer? _bodyRenderer = null;

    private Animator? _animator;

    public event Action<PlayerSkin>? SkinSpawned;

    public event Action<PlayerSkin>? SkinDestroyed;

    /// <summary>Where the held tool hangs; the model itself when it names no hand.</summary>
    public Transform HandTransform => _handTransform ?? Transform;

    public Transform? RightLeg => _rightLeg;

    public Transform? LeftLeg => _leftLeg;

    public MeshRenderer? BodyRenderer => _bodyRenderer;

    public Animator? Animator => _animator;

    /// <summary>Hands the player's animator to this model and rebinds it, so it drives this skeleton.</summary>
    public void Set(Animator? animator)
    {
        _animator = animator;
        animator?.Rebind();
    }

    protected override void Start() => SkinSpawned?.Invoke(this);

    protected override void OnDestroy() => SkinDestroyed?.Invoke(this);
}
