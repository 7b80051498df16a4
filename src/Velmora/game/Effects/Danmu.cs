using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// A scrolling comment: its text in a random size (20 to 29) and colour, drifting right at 5 scene
/// units per second of game time, hidden 15 s of game time after its show.
/// </summary>
public sealed class Danmu : Entity
{
    /// <summary>Seconds of game time a comment stays.</summary>
    public const float LifeSeconds = 15f;

    /// <summary>Drift to the right, in scene units per second.</summary>
    public const float Speed = 5f;

    private DanmuData? _danmuData;
    private TextRenderer? _textMesh;
    private float _worldUnitsPerFontPixel;
    private int _hideTimerId = -1;
    private int _hideShownId;
    private Action<int>? _hideTimer;

    /// <summary>The comment colour of a draw of 0 to 4: 1 red, 3 green, 4 blue, otherwise black.</summary>
    public static Color ColorOf(int draw) => draw switch
    {
        1 => Color.Red,
        3 => Color.Green,
        4 => Color.Blue,
        _ => Color.Black,
    };

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _textMesh = SceneObject.GetComponentInChildren<TextRenderer>(includeInactive: true);

        // The engine's font size only sets glyph sharpness; keeping the template's world size per font
        // pixel makes a larger font size draw larger, as the comment sizes need.
        _worldUnitsPerFontPixel = _textMesh?.TextScale ?? 0f;
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _danmuData = userData as DanmuData;
        if (_danmuData is null)
        {
            Log.Error("Danmu data is invalid");
            return;
        }

        if (_textMesh is not null)
        {
            _textMesh.Text = _danmuData.Text;
            var fontSize = RandomService.GetRand(20, 30);
            _textMesh.FontSize = fontSize;
            _textMesh.CharacterSize = fontSize * _worldUnitsPerFontPixel;
            _textMesh.Color = ColorOf(RandomService.GetRand(0, 5));
        }

        // One callback per instance, made at its first show: the shown id it checks is a field.
        _hideShownId = Id;
        _hideTimerId = AppBoot.Timer.Post2Scale(_hideTimer ??= HideIfStillShown, LifeSeconds);
    }

    protected internal override void OnHide(object? userData)
    {
        if (_hideTimerId > 0)
        {
            AppBoot.Timer.Cancel(_hideTimerId);
            _hideTimerId = -1;
        }

        base.OnHide(userData);

        // A record from the pool is reused by a later comment, so the hidden one lets go of it.
        if (_danmuData is { IsPooled: true } data)
        {
            _danmuData = null;
            m_EntityData = null;
            DanmuData.Release(data);
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        CachedTransform.Translate(new Vector3(Speed * elapseSeconds, 0f, 0f));
    }

    private void HideIfStillShown(int tick)
    {
        _hideTimerId = -1;
        if (Available && Id == _hideShownId && EntityMgr.Instance is { } entityMgr)
        {
            entityMgr.HideEntity(this);
        }
    }
}
