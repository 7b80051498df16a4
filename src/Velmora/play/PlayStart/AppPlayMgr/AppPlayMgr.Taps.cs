using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input.Touch;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class AppPlayMgr
{
    /// <summary>The template name of the tap effect.</summary>
    public const string TapEffectName = "eff_click2";

    /// <summary>The address of the tap effect's template.</summary>
    public const string TapEffectAddress = "Assets/Res/AssetBundle/FolderBundle/Buildin/" + TapEffectName + ".prefab";

    /// <summary>Game seconds a tap effect stays before it goes back to its pool.</summary>
    public const float TapEffectSeconds = 2f;

    private const int RecordedTaps = 11;

    // Every effect lives the same time, so they go back in the order they came.
    private readonly Queue<Transform> m_shownTapEffects = new();
    private IDisposable? m_tapSubscription;
    private IDisposable? m_recordTapSubscription;
    private IDisposable? m_recordSwipeSubscription;
    private Action<int>? m_despawnOldestTapEffect;
    private int _startRecordNext10Click;

    /// <summary>Sum of the screen positions the tap recorder took.</summary>
    public Vector3 RecordedTapPosition { get; private set; }

    /// <summary>Sum of the gyroscope attitudes the tap recorder took.</summary>
    public Vector3 RecordedTLYPosition { get; private set; }

    /// <summary>How many taps and swipes the tap recorder took since its start.</summary>
    public int RecordedClickCount => _startRecordNext10Click;

    /// <summary>Tap effects shown and not yet given back.</summary>
    public int ShownTapEffectCount => m_shownTapEffects.Count;

    /// <summary>
    /// A tap anywhere on the screen: one "eff_click2" at the tap's point of the UI camera, given
    /// back after <see cref="TapEffectSeconds"/> of game time. Nothing while the template loads.
    /// </summary>
    public void HandleFingerTapShowEff(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (UIManager.GetCamera(null) is not { } uiCamera)
        {
            return;
        }

        var depth = UIManager.UIManagerGo.Transform.Position.Z - uiCamera.Transform.Position.Z + 10f;
        var world = uiCamera.ScreenToWorldPoint(new Vector3(finger.ScreenPosition, depth));
        if (AppPlayPoolGroup is not { } group || !group.HasPrefabPool(TapEffectName) || group.Spawn(TapEffectName) is not { } effect)
        {
            return;
        }

        effect.LocalPosition = world;
        m_shownTapEffects.Enqueue(effect);
        AppBoot.Timer.Post2Scale(m_despawnOldestTapEffect ??= DespawnOldestTapEffect, TapEffectSeconds);
    }

    /// <summary>Clears the recorder and takes the next eleven taps and swipes; the twelfth ends it.</summary>
    public void StartRecordNext10Click()
    {
        RecordedTapPosition = Vector3.Zero;
        RecordedTLYPosition = Vector3.Zero;
        _startRecordNext10Click = 0;
        EndRecordNext10Click();
        if (Touch is { } touch)
        {
            m_recordTapSubscription = touch.OnFingerTap(RecordClick);
            m_recordSwipeSubscription = touch.OnFingerSwipe(RecordClick);
        }
    }

    /// <summary>Stops the tap recorder; its sums stay.</summary>
    public void EndRecordNext10Click()
    {
        m_recordTapSubscription?.Dispose();
        m_recordSwipeSubscription?.Dispose();
        m_recordTapSubscription = null;
        m_recordSwipeSubscription = null;
    }

    private static TouchLibrary? Touch => EngineContext.Runtime?.FindComponent<TouchLibrary>(includeInactive: true);

    private void StartTapEffect()
    {
        CreatePool(TapEffectName, TapEffectAddress, null);
        if (m_tapSubscription is null && Touch is { } touch)
        {
            m_tapSubscription = touch.OnFingerTap(HandleFingerTapShowEff);
        }
    }

    private void StopTapEffect()
    {
        m_tapSubscription?.Dispose();
        m_tapSubscription = null;
    }

    private void DespawnOldestTapEffect(int count)
    {
        if (m_shownTapEffects.TryDequeue(out var effect) && effect.SceneObject.IsAlive)
        {
            AppPlayPoolGroup?.Despawn(effect);
        }
    }

    private void RecordClick(Finger finger)
    {
        if (_startRecordNext10Click >= RecordedTaps)
        {
            EndRecordNext10Click();
            return;
        }

        _startRecordNext10Click++;
        RecordedTapPosition += new Vector3(finger.ScreenPosition, 0f);
        RecordedTLYPosition += SDKTools.Instance.Get3DTouchInfo();
    }
}
