using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.Gameplay.Sources;

using Isleworks.Game.Gameplay.Player;

/// The health bar over a resource source while the player stands next to it: a row of world billboards and,
/// above it, the health left as a short number.
public sealed class ResourceCanvasShower : Component, ITriggerListener
{
    const int Cells = 10;

    public SceneObject? uiGameObject;
    [Serialized] ResourceSource? _resourceSource;
    [Serialized] Vector3 _barOffset = new(0, 3, 0);
    [Serialized] float _cellSize = 0.18f;

    /// The number's size in the HUD's canvas units, so it keeps its size beside the HUD in any window.
    [Serialized] float _numberFontSize = 40;

    float _scale;
    float _shownScale = 1;
    Tween _sequence;
    bool _visible;
    float _share = 1;
    double _health;

    public bool IsShown => _visible;
    public float Share => _share;
    public double HealthNumber => _health;

    /// The health left as the bar writes it.
    public string HealthText => TextUtils.FormatShort(_health);

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        _resourceSource ??= GetComponentInParent<ResourceSource>();
        if (_resourceSource is not null) _resourceSource.OnDeath += OnSourceDeath;
    }

    protected override void Start()
    {
        Hide();
        _scale = 0;
    }

    // Switched off while nothing is shown, so the level's many sources cost no frame work; trigger contacts still arrive.
    void SetDrawing(bool drawing) => Enabled = drawing;

    protected override void OnDestroy()
    {
        if (_resourceSource is not null) _resourceSource.OnDeath -= OnSourceDeath;
    }

    public void UpdateUI()
    {
        if (_resourceSource is null) return;
        _share = (float)(_resourceSource.CurrentHealth / _resourceSource.InitialHealth);
        _health = _resourceSource.CurrentHealth;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_resourceSource is null || _resourceSource.IsDead || other.IsTrigger) return;
        UpdateUI();
        _sequence.Kill();
        if (other.GetComponentInParent<Player>() is not null) Show();
        _scale = 0;
        SetDrawing(_visible);
        _sequence = Tween.To(() => _scale, v => _scale = v, _shownScale, 0.25f).SetEase(Ease.OutBack);
    }

    public void OnTriggerExit(Collider other)
    {
        if (_resourceSource is null || _resourceSource.IsDead || other.IsTrigger) return;
        _sequence.Kill();
        var isPlayer = other.GetComponentInParent<Player>() is not null;
        _sequence = Tween.To(() => _scale, v => _scale = v, 0, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (isPlayer) Hide();
        });
    }

    protected override void LateUpdate()
    {
        if (!_visible || _scale <= 0.001f) return;
        var billboards = RenderWorld.Of(Host).Billboards;
        var size = _cellSize * _scale;
        var origin = Transform.Position + _barOffset - new Vector3(size * (Cells - 1) / 2, 0, 0);
        var filled = (int)MathF.Ceiling(_share * Cells - 0.001f);
        for (var i = 0; i < Cells; i++)
        {
            var color = i < filled ? new Color(0.35f, 0.85f, 0.3f) : new Color(0.1f, 0.1f, 0.1f, 0.7f);
            billboards.Add(new Billboard(origin + new Vector3(size * i, 0, 0), size, color));
        }

        var world = RenderWorld.Of(Host);
        if (world.MainCamera is not { } camera) return;
        var screen = Host.Input.ScreenSize;
        var point = camera.WorldToScreenPoint(Transform.Position + _barOffset + new Vector3(0, size * 1.6f, 0), screen);
        if (point.Z <= 0) return;
        var fontSize = _numberFontSize * _scale * UiCanvas.DefaultScaleFor(screen);
        var text = HealthText;
        // Digits run about 0.56 of the size wide: the number is centred over the bar without measuring the font.
        var at = new Vector2(point.X - fontSize * 0.28f * text.Length, point.Y - fontSize * 0.6f);
        world.Overlay.Text(text, at, fontSize, Color.White, outlineColor: new Color(0.1f, 0.1f, 0.1f), outlineWidth: MathF.Max(1, fontSize / 14));
    }

    void Show()
    {
        _visible = true;
        uiGameObject?.SetActive(true);
    }

    void Hide()
    {
        _visible = false;
        uiGameObject?.SetActive(false);
        SetDrawing(false);
    }

    void OnSourceDeath(ResourceSource _)
    {
        _sequence.Kill();
        Hide();
    }
}
