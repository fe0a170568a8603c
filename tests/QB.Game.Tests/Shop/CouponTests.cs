/*
 * Drives the coupon entry through the whole game: open the dialog from the side menu, type a code,
 * press OK, and check what was sent and what the dialog says. FakeGameServer supplies the
 * UseCoupon reply, which is success unless a test sets another. One button does two jobs, sending
 * the code while the entry is open and closing the dialog once the answer is shown, so the order
 * of the presses matters.
 */
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.Shop;

/// <summary>The coupon entry of the one-button dialog: the code goes to the server as typed, the answer is told.</summary>
public class CouponTests
{
    private const string Entry = ShopScene.Dialog + "CouponInput";

    /// <summary>Opens the coupon entry through the side menu's coupon tile and types the code.</summary>
    private static void Enter(ShopScene s, string code)
    {
        s.Game.Tap("SideMenuButton/SideMenuButton");
        s.Seconds(1);
        s.Tap(ShopScene.Popups + "SideMenuPopup/SettingGroup/SideMenuButton8");
        s.Seconds(0.6);
        // Confirms that the dialog is open on top of the side menu before typing; a later Back
        // relies on that pair.
        Assert.Equal((BBState.OneButton, BBState.SideMenu), (s.BackKey.state, s.BackKey.before));
        s.Tap(Entry);
        // For an empty code nothing is typed, which leaves the field untouched.
        if (code.Length > 0) s.Host.Type(code);
    }

    /// <summary>
    /// The short wait lets the request go out and its reply be handled, so callers see the state
    /// after the answer.
    /// </summary>
    private static void PressOk(ShopScene s)
    {
        s.Tap(ShopScene.Dialog + "Button");
        s.Seconds(0.1);
    }

    /// <summary>
    /// Result 0 is told as success and 704 has its own text, while 701, 702, 703 and 705 share the
    /// other one. The empty code is sent like any other: the client leaves the judgement to the
    /// server.
    /// </summary>
    [Theory]
    [InlineData("SPRING-24", 0, "Coupon_Title", "Notice_Coupon_Get")]
    [InlineData("", 0, "Coupon_Title", "Notice_Coupon_Get")]
    [InlineData("USED", 704, "Notice_Title", "Notice_Coupon_error1")]
    [InlineData("NOPE", 701, "Notice_Title", "Notice_Coupon_error2")]
    [InlineData("PAUSED", 702, "Notice_Title", "Notice_Coupon_error2")]
    [InlineData("LATE", 703, "Notice_Title", "Notice_Coupon_error2")]
    [InlineData("GONE", 705, "Notice_Title", "Notice_Coupon_error2")]
    public void ACouponAnswerIsTold_AndOkThenCloses(string code, int result, string title, string text)
    {
        using var s = new ShopScene(new FakeGameServer());
        s.Server!.On("UseCoupon", "{\"ServerResult\":" + result + "}");
        Enter(s, code);
        // Tapped directly and not through PressOk, because the waiting state can only be seen
        // before the reply arrives.
        s.Tap(ShopScene.Dialog + "Button");
        Assert.True(s.Waiting);
        s.Seconds(0.1);

        Assert.False(s.Waiting);
        Assert.Equal(code, Assert.Single(s.Sent("UseCoupon"))["CouponCode"]!.GetValue<string>());
        Assert.Equal((title, text), s.DialogTexts);
        Assert.False(s.Host.Require(Entry).ActiveSelf);
        Assert.Equal(0, s.Wallet.GetCoin());
        s.Seconds(0.5);
        Assert.Equal((BBState.OneButton, BBState.SideMenu), (s.BackKey.state, s.BackKey.before));

        PressOk(s);
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
        // Still one request: the second press closed the dialog and did not send the code again.
        Assert.Single(s.Sent("UseCoupon"));
    }

    [Fact]
    public void AfterTheCouponMessage_TheBackKeyReturnsToTheSideMenu()
    {
        using var s = new ShopScene(new FakeGameServer());
        Enter(s, "SPRING-24");
        PressOk(s);
        s.Seconds(0.5);
        // A single Back must close only the message and leave the side menu open beneath it.
        s.Host.Back();
        s.Seconds(0.6);
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.True(s.Screens.IsVisible("SideMenuPopup", "Main"));
        Assert.Equal(BBState.SideMenu, s.BackKey.state);
    }

    /// <summary>
    /// Results outside the coupon codes, a reply that is no JSON and a network failure (null) bring
    /// no message. The wait ends and the typed code stays, so the player can press OK again.
    /// </summary>
    [Theory]
    [InlineData("{\"ServerResult\":1}")]
    [InlineData("{\"ServerResult\":502}")]
    [InlineData("not json")]
    [InlineData(null)]
    public void AnyOtherFailure_LeavesTheEntryOpenWithItsCode_AndOkSendsAgain(string? reply)
    {
        using var s = new ShopScene(new FakeGameServer());
        s.Server!.On("UseCoupon", reply);
        Enter(s, "SPRING-24");
        PressOk(s);
        Assert.False(s.Waiting);
        Assert.True(s.Host.IsVisible(Entry));
        Assert.Equal("SPRING-24", s.Host.Component<InputField>(Entry).Value);

        PressOk(s);
        Assert.Equal(2, s.Sent("UseCoupon").Count);
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
    }

    /// <summary>
    /// A refused login leaves the run without an account. OK then has to answer locally, hiding the
    /// entry and showing the offline notice with no request made.
    /// </summary>
    [Fact]
    public void WithoutAnAccount_OkSendsNothing_AndSaysCouponsNeedTheServer()
    {
        using var s = new ShopScene(new FakeGameServer { RefuseLogin = true });
        Enter(s, "SPRING-24");
        PressOk(s);
        Assert.False(s.Waiting);
        Assert.Empty(s.Sent("UseCoupon"));
        Assert.False(s.Host.IsVisible(Entry));
        Assert.Equal(("Notice_Title", "Notice_Offline"), s.DialogTexts);
    }
}
