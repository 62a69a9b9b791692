using Tramline.Engine.Media;

namespace Tramline.Screens.Game;

/// <summary>
/// The Game screen's sound: it follows the player the screen uses now, and keeps the user's loudness and mute from
/// one video to the next.
/// </summary>
public sealed class VideoAudioOutput
{
    private IVideoPlayer? _player;
    private float _volume = 1;
    private bool _muted;

    public IVideoPlayer? Player => _player;

    public void Bind(IVideoPlayer? player)
    {
        if (ReferenceEquals(player, _player))
            return;
        if (_player is { } old)
        {
            _volume = old.Volume;
            _muted = old.Muted;
        }
        _player = player;
        if (player is null)
            return;
        player.Volume = _volume;
        player.Muted = _muted;
    }
}
