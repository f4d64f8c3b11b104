using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using Xunit;

namespace Tests.windows.walk;

/// <summary>
/// The windows that only script commands open reach play through the packaged content: some script that play runs
/// (an event the clock finds or the game runs, a proposal, an item, a contest) carries the command, and that
/// command, run as the script runs it, opens the window. The walkthrough opens these windows from the command
/// itself; this is where the command's place in the content is checked.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ScriptWindowPathTests
{
    /// <summary>The scripts play runs, each named by its owner.</summary>
    private static IEnumerable<(string owner, int[][] script)> PlayedScripts(AppData a)
    {
        var runByTheGame = new HashSet<int>(ContentCheck.DECLARED.Where(d => d.Kind == "event").Select(d => d.Id));
        foreach (EventData? e in a.eventData_)
        {
            if (e != null && (e.timing_ != AppData.TIMING_NONE || runByTheGame.Contains(e.id_))) yield return ("event " + e.id_, e.execsScript_);
        }
        foreach (PlanData p in a.planData_)
        {
            bool never = p.termsScript_.Any(t => t.Length == 2 && t[0] != 1 && t[1] == EventData.TERM_NG);
            if (never || p.timing_ == AppData.TIMING_NONE) continue;
            foreach (int[][] s in new[] { p.findScript_, p.execScript_, p.finishScript_ }) yield return ("proposal " + p.id_ + " " + p.name_, s);
        }
        foreach (ItemData it in a.itemData_)
        {
            if (it.timing_ == AppData.TIMING_NONE && it.state_ == ItemData.STATE_UNFINDED) continue;
            foreach (int[][] s in new[] { it.purchaseScript_, it.findsScript_, it.execsScript_ }) yield return ("item " + it.id_ + " " + it.name_, s);
        }
        foreach (ContestData c in a.contestData_)
        {
            foreach (int[][] s in new[] { c.findsScript_, c.champScript_ }) yield return ("contest " + c.id_, s);
        }
    }

    public static TheoryData<int, int> Commands() => new()
    {
        { EventData.SCR_TALK, SubForm.TYPE_TALK },
        { EventData.SCR_EVTMSG, SubForm.TYPE_EVENT },
        { EventData.SCR_NEWS, SubForm.TYPE_NEWS },
        { EventData.SCR_WAIT, SubForm.TYPE_WAIT },
        { EventData.SCR_CHARACTER, SubForm.TYPE_NEW_CUSTOMER },
        { EventData.SCR_BUILD, SubForm.TYPE_NEW_BUILD },
        { EventData.SCR_INGREDIENT, SubForm.TYPE_NEW_INGREDIENT },
        { EventData.SCR_COOKTYPE, SubForm.TYPE_NEW_COOKTYPE },
        { EventData.SCR_COOK_EMPLOY, SubForm.TYPE_EMPLOY },
        { EventData.SCR_COOK_LEVELUP, SubForm.TYPE_LEVELUP_COOKEXEC },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void ACommandThatOpensTheWindowIsInAScriptThatPlayRuns(int opcode, int type)
    {
        using var shop = new StarterShop();
        AppData a = shop.App;
        // What the command opens its window for: a customer to announce, a facility still to find, a cook who
        // trained, news allowed.
        bool Fits(int[] c) => opcode switch
        {
            EventData.SCR_CHARACTER => c.Length > 1 && a.characters_[c[1]] is Character ch && ch.Check(Character.FLAG_CUSTOMER),
            EventData.SCR_BUILD => c.Length > 1 && a.chipModels_[c[1]]?.state_ == ChipModel.STATE_UNFINDED,
            _ => true,
        };
        var found = PlayedScripts(a).SelectMany(s => s.script.Where(c => c.Length > 0 && c[0] == opcode && Fits(c)).Select(c => (s.owner, c))).ToList();
        Assert.True(found.Count > 0, "no script that play runs carries " + ContentCheck.SCR_NAMES[opcode]);
        var (owner, command) = found[0];
        a.save_!.ints![AppData.SAVEI_FLAG] |= AppData.FLAG_NEWS;
        if (opcode == EventData.SCR_COOK_LEVELUP)
        {
            Character cook = a.characters_.First(c => c != null && c.Check(Character.FLAG_COOK))!;
            if (!a.staves_.Contains(cook)) a.staves_.AddElement(cook);
            cook.ChangeState(Character.STATE_LEVELUP);
        }
        var sink = (HeadlessWindowSink)shop.Sim.Windows;
        int before = sink.finished_.GetValueOrDefault(type);
        a.ExecuteScript(new[] { (int[])command.Clone() }, true, null, null, 0);
        sink.FinishAll();
        Assert.True(sink.finished_.GetValueOrDefault(type) > before, owner + ": " + string.Join(",", command) + " opened no window " + type);
    }
}
