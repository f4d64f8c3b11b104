using System;
using form;
using Tests.Support;
using Xunit;
using M = form.SubForm;

namespace Tests.windows.walk;

/// <summary>
/// The developer's look at a window: a menu with its submenu ("2+N") opens both, the menu drawn under the submenu;
/// a notice the game opens first (a new customer's) is passed over on the way to the window named.
/// </summary>
[Collection("Application")]
public class DevLookTests : ConfigScope
{
    [Theory]
    [InlineData(M.TYPE_SYSTEM_MENU, M.MENU_SYSTEM)]
    [InlineData(M.TYPE_SHOP_MENU, M.MENU_SHOP)]
    public void AMenuLookOpensTheSubmenuFromAFullyOpenMainMenu(int sub, int entry)
    {
        string? before = Environment.GetEnvironmentVariable("ROTAMO_DEV_WINDOW");
        using var w = new Walker(false, false);
        w.ContinueFixtureSave();
        try
        {
            Environment.SetEnvironmentVariable("ROTAMO_DEV_WINDOW", "2+" + sub);
            WindowDevStart.Reset();
            M submenu = w.Await(sub, "by the look");
            M? menu = submenu.submenuParent_;
            Assert.NotNull(menu);
            Assert.Equal(M.TYPE_MAIN_MENU, menu!.type_);
            // The menu under it has had its updates: its rows are built and it stands on the stack below.
            Assert.NotNull(menu.menus_);
            Assert.Equal(entry, menu.menus_![menu.select_][0]);
            Assert.Equal(w.Kit.fm.GetFormIndex(submenu) - 1, w.Kit.fm.GetFormIndex(menu));
            Assert.True(submenu.x_ > menu.x_, "the submenu opened over its menu, not beside it");
            w.Steps(10);
            Assert.Same(submenu, w.Top);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ROTAMO_DEV_WINDOW", before);
            WindowDevStart.Reset();
        }
    }

    [Theory]
    [InlineData(M.TYPE_NEW_CUSTOMER)]
    [InlineData(M.TYPE_NEW_BUILD)]
    public void ALookReachesItsWindowPastANoticeTheGameOpenedFirst(int notice)
    {
        string? before = Environment.GetEnvironmentVariable("ROTAMO_DEV_WINDOW");
        using var w = new Walker(false, false);
        w.ContinueFixtureSave();
        try
        {
            Environment.SetEnvironmentVariable("ROTAMO_DEV_WINDOW", M.TYPE_MAIN_MENU.ToString(System.Globalization.CultureInfo.InvariantCulture));
            WindowDevStart.Reset();
            M first = M.MakeChainDevWindow(notice, w.A)!;
            w.Game.Push(first);
            M menu = w.Await(M.TYPE_MAIN_MENU, "by the look past the notice");
            Assert.True(w.Kit.fm.GetFormIndex(first) < 0, "the notice was passed over, not left under the look");
            // A notice that comes up over the look is passed over too, and the look stays.
            M later = M.MakeChainDevWindow(notice, w.A)!;
            w.Kit.fm.Push(later);
            for (int i = 0; i < 100 && w.Kit.fm.GetFormIndex(later) >= 0; i++) w.Steps(1);
            Assert.True(w.Kit.fm.GetFormIndex(later) < 0, "a notice over the look was left open");
            w.Steps(10);
            Assert.Same(menu, w.Top);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ROTAMO_DEV_WINDOW", before);
            WindowDevStart.Reset();
        }
    }
}
