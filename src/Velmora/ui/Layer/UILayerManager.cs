using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// The camera entries of the UI root and the placement of windows under their layer parents.
/// The drawing order of the layers is the authored order of the parents; within a layer the window
/// placed last is on top. Main thread only.
/// </summary>
public sealed class UILayerManager : Component
{
    /// <summary>The camera entries, authored with the UI root.</summary>
    public List<UICameraData> UICameraList = [];

    /// <summary>
    /// A copy of the entry of <paramref name="key"/>: the first entry for a null or empty key.
    /// An empty list and an unknown key throw.
    /// </summary>
    public UICameraData GetUICameraDataByKey(string? key)
    {
        if (UICameraList.Count == 0)
        {
            throw new VelmoraFrameworkException("UICameraList is null ! " + key);
        }

        if (string.IsNullOrEmpty(key))
        {
            return UICameraList[0];
        }

        foreach (var entry in UICameraList)
        {
            if (entry.m_key == key)
            {
                return entry;
            }
        }

        throw new VelmoraFrameworkException("Dont Find UILayerData by " + key);
    }

    /// <summary>
    /// Places a window under the parent of its layer in the entry of <paramref name="cameraKey"/>
    /// (null: the window's own key). Windows of every layer but GameUI are stretched over their
    /// parent at depth <see cref="UIWindowBase.m_PosZ"/> and put last among their siblings; a GameUI
    /// window keeps its x and y and its place, at depth 0.
    /// </summary>
    public void SetLayer(UIWindowBase ui, string? cameraKey = null)
    {
        var entry = GetUICameraDataByKey(cameraKey ?? ui.cameraKey);
        var transform = ui.Transform;
        transform.SetParent(entry.GetLayerParent(ui.m_UIType), keepWorld: false);
        transform.LocalScale = Vector3.One;
        var rect = transform as UIRect;
        if (rect is not null)
        {
            rect.SizeDelta = Vector2.Zero;
        }

        if (ui.m_UIType != UIType.GameUI)
        {
            if (rect is not null)
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.SizeDelta = Vector2.Zero;
                rect.LocalPosition = new Vector3(0f, 0f, ui.m_PosZ);
                rect.AnchoredPosition3D = new Vector3(0f, 0f, ui.m_PosZ);
            }
            else
            {
                transform.LocalPosition = new Vector3(0f, 0f, ui.m_PosZ);
            }

            transform.SetAsLastSibling();
        }
        else
        {
            var local = transform.LocalPosition;
            transform.LocalPosition = local with { Z = 0f };
        }
    }

    /// <summary>The entries' values of one field, in list order (template settings).</summary>
    internal List<T?> ReadColumn<T>(Func<UICameraData, T?> get)
    {
        var values = new List<T?>(UICameraList.Count);
        foreach (var entry in UICameraList)
        {
            values.Add(get(entry));
        }

        return values;
    }

    /// <summary>Writes one field of every entry, adding entries as the values need them (template settings).</summary>
    internal void WriteColumn<T>(List<T?>? values, Func<UICameraData, T?, UICameraData> set)
    {
        if (values is null)
        {
            return;
        }

        for (var i = 0; i < values.Count; i++)
        {
            if (i == UICameraList.Count)
            {
                UICameraList.Add(default);
            }

            UICameraList[i] = set(UICameraList[i], values[i]);
        }
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < UICameraList.Count; i++)
        {
            var entry = UICameraList[i];
            var where = entry.m_key + " index : " + i.ToString(CultureInfo.InvariantCulture);
            if (entry.m_root is null)
            {
                Log.Error("UILayerManager :Root is null!  key : " + where);
            }

            if (entry.m_camera is null)
            {
                Log.Error("UILayerManager :Camera is null!  key : " + where);
            }

            if (entry.m_GameUILayerParent is null)
            {
                Log.Error("UILayerManager :GameUILayerParent is null! key : " + where);
            }

            if (entry.m_FixedLayerParent is null)
            {
                Log.Error("UILayerManager :FixedLayerParent is null! key : " + where);
            }

            if (entry.m_NormalLayerParent is null)
            {
                Log.Error("UILayerManager :NormalLayerParent is null! key : " + where);
            }

            if (entry.m_TopbarLayerParent is null)
            {
                Log.Error("UILayerManager :TopbarLayerParent is null! key : " + where);
            }

            if (entry.m_PopUpLayerParent is null)
            {
                Log.Error("UILayerManager :popUpLayerParent is null! key : " + where);
            }
        }
    }
}
