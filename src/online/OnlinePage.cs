using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Online;

/// <summary>
/// Settings → Online: the board's address and the player's name, REGISTER, and the switch that turns
/// sending runs and showing ranks on and off. Nothing is sent until the player registers here.
/// </summary>
[RunsWhileTimeStopped]
public sealed class OnlinePage : Component
{
    public UiTextField? server;
    public UiTextField? playerName;
    public UiText? status;
    public UiText? switchText;

    OnlineService Service => OnlineService.Of(Runtime);

    protected override void OnEnabled()
    {
        if (server) server!.Text = Service.ServerText.TrimEnd('/').Replace("http://", "", StringComparison.Ordinal);
        if (playerName) playerName!.Text = Service.PlayerName;
        Show();
    }

    public void Register()
    {
        if (!server || !playerName) return;
        Service.Register(server!.Text, playerName!.Text.Trim());
        Show();
    }

    public void Toggle_online()
    {
        Service.SwitchOn(!Service.On);
        Show();
    }

    protected override void FrameStep()
    {
        Service.Tick();
        Show();
    }

    void Show()
    {
        if (status)
            status!.Text = Service.Status.Length > 0 ? Service.Status
                : Service.PlayerName.Length > 0 ? Tr.Words("registered as {0}", Service.PlayerName) : Tr.Words("not registered: type the board's address and your name");
        if (switchText) switchText!.Text = Service.On ? Tr.Words("ONLINE: ON") : Tr.Words("ONLINE: OFF");
    }
}
