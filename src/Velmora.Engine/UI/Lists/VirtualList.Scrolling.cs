using System.Numerics;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.UI.Lists;

public abstract partial class VirtualList
{
    private ScrollView? _scrollView;
    private ScrollView? _linkedView;
    private Action<Vector2>? _viewMoved;

    /// <summary>
    /// The scroll view whose drags, wheel and gliding move the list; null means the one on this
    /// object, if there is one. The list takes over the view's scrolled axis and, unless set here,
    /// uses the view's viewport and content (or gives the view the content it makes).
    /// </summary>
    public ScrollView? ScrollView
    {
        get => _scrollView ?? _linkedView;
        set
        {
            _scrollView = value;
            Relayout();
        }
    }

    /// <summary>Follows the scroll view this list should use, subscribing to its movement.</summary>
    private ScrollView? EnsureLink()
    {
        var view = _scrollView is { IsAlive: true } chosen ? chosen : SceneObject.GetComponent<ScrollView>();
        if (view != _linkedView)
        {
            Unlink();
            if (view is not null)
            {
                _viewMoved ??= OnViewMoved;
                view.ValueChanged.AddListener(_viewMoved);
            }

            _linkedView = view;
        }

        if (view is not null)
        {
            view.Vertical = _axis == ListAxis.Vertical;
            view.Horizontal = _axis == ListAxis.Horizontal;
            if (_content is null && view.Content is { } viewContent)
            {
                _content = viewContent;
            }
        }

        return view;
    }

    private void Unlink()
    {
        if (_linkedView is not null && _viewMoved is not null)
        {
            _linkedView.ValueChanged.RemoveListener(_viewMoved);
        }

        _linkedView = null;
    }

    /// <summary>The view moved the content in its after-frame pass: cells follow in the same frame.</summary>
    private void OnViewMoved(Vector2 normalizedPosition)
    {
        if (_layoutDirty || ReadOffset() != _syncedOffset)
        {
            Sync();
        }
    }

    /// <summary>The content's speed along the scroll axis, in canvas units per second towards the tail.</summary>
    private float ViewSpeed(float offset, float delta)
    {
        if (_linkedView is { } view)
        {
            var velocity = view.Velocity;
            return _axis == ListAxis.Vertical ? velocity.Y : -velocity.X;
        }

        return delta > 0f ? (offset - _lastFrameOffset) / delta : 0f;
    }
}
