using System.Runtime.InteropServices;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.UI.Events;

/// <summary>
/// Orders ray cast hits front first, the reverse of drawing order: the screen overlay over camera
/// views, later-drawn cameras over earlier ones, then sorting layer, sorting order, nearer over
/// farther, later root canvases over earlier ones, and later in the hierarchy over earlier.
/// </summary>
internal static class RaycastOrder
{
    /// <summary>How late a view is drawn: a base camera by its depth, an overlay camera just after its base, the screen overlay (null) last.</summary>
    public static double ViewRank(Camera? camera)
    {
        if (camera is null)
        {
            return double.PositiveInfinity;
        }

        if (camera.IsOverlay && camera.StackBase is { } stackBase)
        {
            return stackBase.Depth + ((stackBase.Overlays.IndexOf(camera) + 1) * 1e-3);
        }

        return camera.Depth;
    }

    /// <summary>Sorts front first; stable, allocation-free (hit lists are short).</summary>
    public static void Sort(List<RaycastResult> results) => SortFrom(results, 0);

    /// <summary>Sorts the results from index <paramref name="first"/> on, leaving the ones before alone.</summary>
    public static void SortFrom(List<RaycastResult> results, int first)
    {
        var items = CollectionsMarshal.AsSpan(results)[first..];
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && InFront(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static bool InFront(in RaycastResult a, in RaycastResult b)
    {
        if (a.ViewRank != b.ViewRank)
        {
            return a.ViewRank > b.ViewRank;
        }

        if (a.SortingLayer != b.SortingLayer)
        {
            return a.SortingLayer > b.SortingLayer;
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder > b.SortingOrder;
        }

        // Drawing sorts whole canvases by their distance, never single graphics, so neither does this.
        if (a.SortDistance != b.SortDistance)
        {
            return a.SortDistance < b.SortDistance;
        }

        if (a.RootIndex != b.RootIndex)
        {
            return a.RootIndex > b.RootIndex;
        }

        return a.Depth > b.Depth;
    }
}
