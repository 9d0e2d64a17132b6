namespace Engine;

/// <summary>Seconds into a clip, moved on by frame time at the playback pitch.</summary>
internal struct PlaybackClock
{
    public float Position;

    /// <summary>Returns true when a clip that does not loop has run out.</summary>
    public bool Advance(float seconds, float pitch, float length, bool loop)
    {
        Position += seconds * pitch;
        if (Position < length)
        {
            return false;
        }
        if (loop && length > 0f)
        {
            Position %= length;
            return false;
        }
        Position = length;
        return true;
    }
}
