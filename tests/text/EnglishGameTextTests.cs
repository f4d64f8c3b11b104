using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Tests.draw.strings;
using Tests.model;
using Tests.sim.customers;
using velmo.tovin.util;
using Xunit;

namespace Tests.text;

/// <summary>
/// Every word of the English game is English: the packaged English tables, every text of the data records, and
/// every Japanese text the code can show, each passed through the translation as the game shows it, hold no
/// kana or kanji.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class EnglishGameTextTests
{
    private static readonly Regex Japanese = new("[\u3040-\u30ff\u3400-\u9fff\uff61-\uff9f]");

    [Fact]
    public void NoTextOfTheEnglishGameHoldsKanaOrKanji()
    {
        using var settings = new TextSettings(japanese: false);
        using var shop = new StarterShop(layout: false);
        main.Main.LoadTextTables();
        var faults = new List<string>();

        // The packaged English tables: what each Japanese text becomes.
        foreach (var (name, line, cells) in PackagedEnglishTables())
            if (cells.Length >= 2 && Japanese.IsMatch(cells[1])) faults.Add(name + ": " + line);

        // The texts of the data records, shown by name, explanation and page.
        foreach (string text in RecordTexts(shop.App))
        {
            string? shown = Language.TranslateText(text, true);
            if (shown != null && Japanese.IsMatch(shown)) faults.Add("record text: " + text + " → " + shown);
        }

        // The code's own texts.
        foreach (var (text, where) in ShownCodeTexts())
        {
            // A text the code joins with a number or a name is looked up without the blanks at its ends.
            string? shown = Language.TranslateText(text, true), trimmed = Language.TranslateText(text.Trim(), true);
            if (Japanese.IsMatch(shown ?? "") && Japanese.IsMatch(trimmed ?? "")) faults.Add(where + ": \"" + text.Replace("\n", "\\n") + "\"");
        }
        Assert.True(faults.Count == 0, faults.Count + " texts show kana or kanji in English:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// The cook who works a kitchen that has no cook of its own goes by one name in English: the kitchen's window
    /// hands a kitchen to the character by its short name (the full one, with the selection's hand beside it, would
    /// reach over the window's frame), and no text calls that worker anything else.
    /// </summary>
    [Fact]
    public void TheStandByCookGoesByOneNameInEnglish()
    {
        using var settings = new TextSettings(japanese: false);
        using var shop = new StarterShop(layout: false);
        main.Main.LoadTextTables();
        data.Character cook = Assert.Single(shop.App.characters_, c => c?.name_ is "控えの板前" or "Stand-by Cook")!;
        string name = Language.TranslateText(cook.name_, true) ?? cook.name_!;
        string shortName = Language.TranslateText(cook.omit_, true) ?? cook.omit_;
        Assert.Equal(("Stand-by Cook", "Stand-by"), (name, shortName));
        Assert.Equal(shortName, Language.TranslateText("ｱﾙﾊﾞｲﾄにする", true));

        var other = new Regex(@"part[- ]?tim|temp(orary)? (cook|worker)|relief cook|spare cook", RegexOptions.IgnoreCase);
        var faults = new List<string>();
        foreach (var (table, line, cells) in PackagedEnglishTables())
            if (cells.Length >= 2 && other.IsMatch(cells[1])) faults.Add(table + ": " + line);
        foreach (string text in RecordTexts(shop.App))
            if (Language.TranslateText(text, true) is { } shown && other.IsMatch(shown)) faults.Add("record text: " + text + " → " + shown);
        Assert.True(faults.Count == 0, "the stand-by cook goes by another name:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>Each line of the packaged English tables, with its table and its cells (the Japanese text, then what it becomes).</summary>
    private static List<(string table, string line, string[] cells)> PackagedEnglishTables()
    {
        var lines = new List<(string, string, string[])>();
        using var store = RecordStore.OpenRecordStore(main.AppData.RS_RESOURCE);
        using var jar = new JarInflater(store.ReadRecord(0)!);
        foreach (string name in new[] { "English.lproj/text.txt", "English.lproj/softkey.txt" })
        {
            using java.io.InputStream stream = jar.GetInputStream(name) ?? throw new InvalidOperationException(name + " is not packaged");
            foreach (string line in StringUtil.LoadStringArray(stream)) lines.Add((name, line, line.Split('\t')));
        }
        return lines;
    }

    /// <summary>Every string field and string-array field of every record the data tables made.</summary>
    private static IEnumerable<string> RecordTexts(main.AppData app)
    {
        var records = new List<object>();
        foreach (FieldInfo f in typeof(main.AppData).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (f.GetValue(app) is Array a && f.FieldType.GetElementType() is { } t && typeof(data.BaseData).IsAssignableFrom(t))
                records.AddRange(a.Cast<object?>().Where(o => o != null)!);
        }
        foreach (string?[]? table in new string?[]?[] { main.AppData.talks_, app.newsTitles_, app.newsTexts_, app.eventMsgs_, data.EventData.stringTable_ })
            foreach (string? s in table ?? Array.Empty<string?>())
                if (s != null) yield return s;
        foreach (object r in records)
        {
            foreach (FieldInfo f in r.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                if (f.GetValue(r) is string s && Japanese.IsMatch(s)) yield return s;
                else if (f.GetValue(r) is string?[] ss)
                    foreach (string? p in ss) if (p != null && Japanese.IsMatch(p)) yield return p;
            }
        }
    }

    // ---- the code's texts ---------------------------------------------------------------------------------------

    /// <summary>
    /// Files whose texts never reach an English player: the developer's debug forms, the support transfer, the
    /// publisher's services the game never starts, and the framework's parts the game does not use.
    /// </summary>
    private static readonly string[] UnshownFiles =
    {
        "/game/shell/DebugForm", "/game/shell/SupportForm", "/game/shell/PerformanceOverlay", "/game/services/",
        "/game/shell/BootForm.Network", "/framework/service/", "/framework/native/ad/", "/framework/io/Task",
        "/framework/io/SaveRecorder", "/framework/app/SplashForm",
        // the developer's tools that start a game or a window directly
        "/game/shell/GameFormDevStart", "/game/windows/WindowDevStart",
        // the content check and the tables' reader: table keys and faults of the build
        "/game/model/ContentCheck", "/game/model/AppData.DataPackage",
        // the languages' own names, and the other languages' built-in texts
        "/framework/text/Language.Choice", "/framework/text/Language.Template", "/framework/text/Language.PackLoad",
        // the characters a line may not start or end with
        "/framework/media/TextLayout.Make",
        // timings and plugin names for the log
        "/framework/io/Compressor", "/framework/app/ApplicationManager", "/game/model/data/ChipModel.Geometry",
        // durations in words, which nothing of the game shows
        "/framework/base/time/TimeUtil.Text",
    };

    /// <summary>
    /// Texts the code shows only in Japanese, or that warn the developer of a mistake in the code (a form whose step
    /// refused, a clip on a packed picture, network traffic on the UI thread, a low quality setting), by file.
    /// </summary>
    private static readonly (string file, string text)[] Unshown =
    {
        ("/game/windows/SubForm.Growth.PowerUp", "と"), ("/game/windows/SubForm.Staff", "消費して"),
        ("/framework/base/util/Velmolib", "資金決済法"), ("/framework/base/util/Velmolib", "基づく表示"),
        ("/framework/native/MainPanel", "文字以内にして下さい"), ("/framework/io/HttpObject", "接続確認"),
        ("/framework/io/HttpObject", "ネットワーク接続に失敗しました"), ("/framework/io/HttpObject", "再接続,中止"),
        ("/framework/app/FormManagerBase", ""), ("/framework/app/IApplication.cs", ""), ("/framework/io/Http.cs", ""),
        ("/framework/draw/Graphics.Image", ""), ("/framework/app/LanguageForm", "自動テキストレイアウト"),
    };

    /// <summary>Calls whose texts go to a log or an error, never to the screen.</summary>
    private static bool UnshownCall(string callee) =>
        callee.StartsWith("velmo.tovin.util.Log.", StringComparison.Ordinal) || callee.StartsWith("TovinEngine.Debug.", StringComparison.Ordinal)
        || callee.StartsWith("System.Console.", StringComparison.Ordinal) || callee.Contains("Exception..ctor", StringComparison.Ordinal)
        || callee.EndsWith(".AddErrorLog", StringComparison.Ordinal) || callee.EndsWith("IErrorLog.Add", StringComparison.Ordinal)
        || callee == "game.ShopSim.Fault"
        // a text compared with another, not shown
        || callee is "System.String.op_Equality" or "System.String.op_Inequality" or "System.String.Equals";

    /// <summary>
    /// Every Japanese literal of the game and the framework, with its file and line, that the code does not only
    /// log: the statement it stands in (by the debug information) calls nothing that logs or throws.
    /// </summary>
    private static IEnumerable<(string text, string where)> ShownCodeTexts()
    {
        foreach (string assembly in new[] { "RotamoBay", "VelmoLibrary" })
        {
            string dll = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
            using var pe = new PEReader(File.OpenRead(dll));
            MetadataReader md = pe.GetMetadataReader();
            using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(dll, ".pdb")));
            MetadataReader pdb = pdbProvider.GetMetadataReader();
            foreach (MethodDefinitionHandle h in md.MethodDefinitions)
            {
                MethodDefinition m = md.GetMethodDefinition(h);
                if (m.RelativeVirtualAddress == 0) continue;
                MethodDebugInformation debug = pdb.GetMethodDebugInformation(h);
                var points = debug.GetSequencePoints().Where(p => !p.IsHidden).ToList();
                string file = points.Count > 0 ? pdb.GetString(pdb.GetDocument(points[0].Document).Name).Replace('\\', '/') : "";
                if (UnshownFiles.Any(u => file.Contains(u, StringComparison.Ordinal))) continue;
                byte[] il = pe.GetMethodBody(m.RelativeVirtualAddress).GetILBytes() ?? Array.Empty<byte>();
                var strings = new List<(int offset, string text)>();
                var calls = new List<(int offset, string callee)>();
                Decode(md, il, strings, calls);
                foreach (var (offset, text) in strings)
                {
                    if (!Japanese.IsMatch(text)) continue;
                    int start = points.Where(p => p.Offset <= offset).Select(p => p.Offset).DefaultIfEmpty(0).Max();
                    int end = points.Where(p => p.Offset > offset).Select(p => p.Offset).DefaultIfEmpty(int.MaxValue).Min();
                    if (calls.Any(c => c.offset >= start && c.offset < end && UnshownCall(c.callee))) continue;
                    if (Unshown.Any(u => file.Contains(u.file, StringComparison.Ordinal) && text.Contains(u.text, StringComparison.Ordinal))) continue;
                    int line = points.Where(p => p.Offset <= offset).Select(p => p.StartLine).DefaultIfEmpty(0).Last();
                    yield return (text, file[(file.IndexOf("/game/", StringComparison.Ordinal) is int g and >= 0 ? g + 1 : Math.Max(0, file.IndexOf("/framework/", StringComparison.Ordinal) + 1))..] + ":" + line);
                }
            }
        }
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The literals a method body loads and the methods it calls (by declaring type and name), with their offsets.</summary>
    private static void Decode(MetadataReader md, byte[] il, List<(int, string)> strings, List<(int, string)> calls)
    {
        for (int i = 0; i < il.Length;)
        {
            int at = i;
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            int token = op.OperandType is OperandType.InlineString or OperandType.InlineMethod ? BitConverter.ToInt32(il, i) : 0;
            if (op == OpCodes.Ldstr) strings.Add((at, md.GetUserString(MetadataTokens.UserStringHandle(token & 0xFFFFFF))));
            else if (op.OperandType == OperandType.InlineMethod) calls.Add((at, MethodName(md, MetadataTokens.EntityHandle(token))));
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    private static string MethodName(MetadataReader md, EntityHandle h)
    {
        switch (h.Kind)
        {
            case HandleKind.MethodDefinition:
                MethodDefinition d = md.GetMethodDefinition((MethodDefinitionHandle)h);
                return TypeName(md, d.GetDeclaringType()) + "." + md.GetString(d.Name);
            case HandleKind.MemberReference:
                MemberReference r = md.GetMemberReference((MemberReferenceHandle)h);
                return TypeName(md, r.Parent) + "." + md.GetString(r.Name);
            case HandleKind.MethodSpecification:
                return MethodName(md, md.GetMethodSpecification((MethodSpecificationHandle)h).Method);
            default:
                return "";
        }
    }

    private static string TypeName(MetadataReader md, EntityHandle h)
    {
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition:
                TypeDefinition t = md.GetTypeDefinition((TypeDefinitionHandle)h);
                string outer = t.GetDeclaringType().IsNil ? md.GetString(t.Namespace) : TypeName(md, t.GetDeclaringType());
                return outer + "." + md.GetString(t.Name);
            case HandleKind.TypeReference:
                TypeReference r = md.GetTypeReference((TypeReferenceHandle)h);
                return md.GetString(r.Namespace) + "." + md.GetString(r.Name);
            case HandleKind.TypeSpecification:
                return "spec";
            default:
                return "";
        }
    }
}
