namespace ParkDrive.Engine.UI;

/// <summary>
/// Places rectangles left to right in shelves within a fixed width: a rectangle that does not fit beside the
/// ones on the current shelf, or is taller than that shelf, starts a new shelf under it. Space is never given back.
/// </summary>
internal sealed class ShelfPacker(int width, int height, int gap)
{
    private int _shelfY, _shelfHeight, _cursorX;

    /// <summary>Rows from the top down to the bottom of the current shelf.</summary>
    public int UsedHeight => _shelfY + _shelfHeight;

    /// <summary>Where a <paramref name="w"/> by <paramref name="h"/> rectangle goes, or false once the height is spent.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        if (_cursorX + w > width || h > _shelfHeight && _cursorX > 0)
        {
            _shelfY += _shelfHeight + gap;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        x = _cursorX;
        y = _shelfY;
        if (y + h > height) return false;
        _cursorX += w + gap;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }
}
