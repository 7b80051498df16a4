namespace Velmora.Framework.Review;

/// <summary>The Review service. Stand-in: only what the boot needs today; the store-review work replaces it.</summary>
public interface IReviewManager
{
}
