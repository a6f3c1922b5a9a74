using DoodleFix.Level;
using Engine.Scenes;

namespace Game.Tests.Level;

/// <summary>Stands in for the sister-game invitation panel: keeps the callback until the test "closes" it.</summary>
public sealed class InvitationProbe : Component, ISisterGameInvitation
{
    public Action? pending;

    public void OpenInvitePanel(Action action) => pending = action;
}
