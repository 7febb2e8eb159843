namespace TrapdoorLab.Platform;

/// <summary>
/// An overlay painter that can tell, without painting, whether its picture would differ from the last one: the
/// scene renderer then keeps its painted picture and lays that over the scene while the fingerprint stays the same.
/// </summary>
public interface IOverlayFingerprint
{
    /// <summary>A number that changes whenever what <see cref="IOverlayPainter.Paint"/> would paint at this size changes.</summary>
    ulong Fingerprint(int screenWidth, int screenHeight);
}
