using DoodleFix.Economy;
using DoodleFix.UI;
using Engine.Scenes;

namespace Game.Tests.UI;

/// <summary>A coin-shortage panel that only remembers that it was opened and with which video callback.</summary>
public sealed class ShortagePanelProbe : Component, ICoinShortagePanel
{
    public int opened;

    public Action? onWatchVideo;

    public void OpenPanelAndBehindBlind(Action onWatchVideo)
    {
        opened++;
        this.onWatchVideo = onWatchVideo;
    }
}
