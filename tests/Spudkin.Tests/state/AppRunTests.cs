/*
 * Sets static flags of several classes to true, relaunches the host and expects each back at
 * false. Static fields live as long as the process, so the relaunch must reset them itself, even
 * when the earlier run did not end gracefully.
 */
using Spudkin.home;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class AppRunTests
{
    [Fact]
    public void A_relaunch_starts_with_every_run_wide_flag_at_its_initial_value()
    {
        using var host = TestApp.Launch();
        host.Frame();
        btn_resolDiary.isOpen = true;
        btn_openInfo.info_isOpen = true;
        btn_openSetting.setting_isOpen = true;
        Spudkin.themes.btn_openBo.bo_isOpen = true;
        gameManager.isAuthError = true;
        JsonDef.tutorial = true;

        host.Relaunch(graceful: false);

        Assert.False(btn_resolDiary.isOpen);
        Assert.False(btn_openInfo.info_isOpen);
        Assert.False(btn_openSetting.setting_isOpen);
        Assert.False(Spudkin.themes.btn_openBo.bo_isOpen);
        Assert.False(gameManager.isAuthError);
        Assert.False(JsonDef.tutorial);
    }
}
