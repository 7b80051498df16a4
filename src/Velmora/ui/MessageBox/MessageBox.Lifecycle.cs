using System.Numerics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Framework.UI;

public sealed partial class MessageBox
{
    /// <summary>Builds the box's copy of the template and finds its parts; false (logged) when the template or the UI system is missing.</summary>
    private bool Build()
    {
        var instance = UIGroupInstances.Create(TemplateName, PoolRootName, ref _poolRoot);
        if (instance is null)
        {
            return false;
        }

        try
        {
            _title = UIGroupInstances.Part<TextGraphic>(instance, "root/Title/Text");
            _titleObj = UIGroupInstances.Part(instance, "root/Title");
            _content = UIGroupInstances.Part<TextGraphic>(instance, "root/Content/Text");
            _contentObj = UIGroupInstances.Part(instance, "root/Content");
            _ok = UIGroupInstances.Part<TextGraphic>(instance, "root/Buttons/Ok/Text");
            _no = UIGroupInstances.Part<TextGraphic>(instance, "root/Buttons/No/Text");
            _okButton = UIGroupInstances.Part<Button>(instance, "root/Buttons/Ok");
            _noButton = UIGroupInstances.Part<Button>(instance, "root/Buttons/No");
            _rootAnimation = instance.Transform.Find("root")?.SceneObject.GetComponent<ViewTransition>();
            _bgAnimation = instance.Transform.Find("BG")?.SceneObject.GetComponent<ViewTransition>();
        }
        catch
        {
            instance.SetActive(false);
            instance.Destroy();
            throw;
        }

        m_instance = instance;
        m_okHome = _okButton.SceneObject.GetUIRect()?.AnchoredPosition ?? Vector2.Zero;
        _okButton.Clicked.AddListener(OnClickOk);
        _noButton.Clicked.AddListener(OnClickNo);
        return true;
    }

    private void Init(string title, string content, string ok, string no, MessageBoxShowStyle style)
    {
        _title!.Text = title;
        _content!.Text = content;
        _ok!.Text = ok;
        _no!.Text = no;
        _showType = style;
        ApplyStyle();
        _showed.Add(this);

        // Every shown box holds the windows' back key off, so neither another box's close nor the
        // end of a window's open lock turns it on while this one shows.
        HoldEscape();
        if (!_subscribed)
        {
            UniUpdater.Instance.Uni_Update += m_onUpdate;
            _subscribed = true;
        }

        _visible = true;
        m_instance!.SetActive(true);

        // Hiding at once ends a hide still running without its completion, so a box reused while
        // it was closing stays shown.
        _rootAnimation?.HideInstantly();
        _bgAnimation?.HideInstantly();
        _rootAnimation?.Show();
        _bgAnimation?.Show();
    }

    private void ApplyStyle()
    {
        _titleObj!.SetActive(CheckEnable(MessageBoxShowStyle.ShowTitle));
        _contentObj!.SetActive(CheckEnable(MessageBoxShowStyle.ShowContent));
        var both = CheckEnable(MessageBoxShowStyle.ShowOkNo);
        _okButton!.SceneObject.SetActive(both || CheckEnable(MessageBoxShowStyle.ShowOk));
        _noButton!.SceneObject.SetActive(both);
        if (_okButton.SceneObject.GetUIRect() is { } okRect)
        {
            // A lone OK button sits in the middle; beside No it keeps its authored place.
            okRect.AnchoredPosition = both ? m_okHome : m_okHome with { X = 0f };
        }
    }

    private void OnUpdate(object? sender, UpdateEventArgs e)
    {
        if (EngineContext.Runtime is { } runtime && runtime.Input.BackWentDown)
        {
            HandleEvent(false);
        }
    }

    private void OnClickOk() => HandleEvent(true);

    private void OnClickNo() => HandleEvent(false);

    private void HandleEvent(bool isOk)
    {
        // A box answers once per show: a click and the back key in one frame close it only once.
        if (!_showed.Contains(this))
        {
            return;
        }

        Close();
        var action = completed;
        if (action is not null)
        {
            completed = null;
            action(isOk);
        }
    }

    private void Close()
    {
        Hide();
        _hidden.Add(this);
        _showed.Remove(this);
        Unsubscribe();
        ReleaseEscape();
    }

    private void Hide()
    {
        if (_rootAnimation is not null)
        {
            _rootAnimation.HideCompleteAction = m_onHideComplete;
        }
        else
        {
            OnHideComplete();
        }

        _rootAnimation?.Hide();
        _bgAnimation?.Hide();
    }

    private void OnHideComplete()
    {
        m_instance?.SetActive(false);
        _visible = false;
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            UniUpdater.Instance.Uni_Update -= m_onUpdate;
            _subscribed = false;
        }
    }

    private void Destroy()
    {
        Unsubscribe();
        _title = _content = _ok = _no = null;
        if (m_instance is { IsAlive: true } instance)
        {
            // Gone from the screen now; the engine removes it at the end of the frame.
            instance.SetActive(false);
            instance.Destroy();
        }

        m_instance = null;
    }
}
