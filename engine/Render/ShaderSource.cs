/*
 * Converts a shader between its text form and an object, in both directions. Parse walks the lines
 * once, either reading statements or copying the fragment program, and lets small helpers turn
 * words into enum values, numbers and pass state. The helpers report bad input as a
 * FormatException without a position, and Parse adds the line number. ToString and the writing
 * helpers emit spellings that the parsing helpers accept, so a keyword or value changed on one
 * side needs the same change on the other.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace TovinEngine;

/// <summary>
/// The source of a shader: its name, render queue, pass state, property defaults and fragment program.
/// The text form, one statement a line (keywords in any case; braces, blank lines and "//" lines are ignored):
/// <code>
/// Shader "Velmo/Texture-Trans"
/// {
///     Queue Transparent               // Geometry | AlphaTest | Transparent | a number, then +n or -n
///     Blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha   // or Blend Off; one pair sets both
///     BlendOp Add                     // Add | Sub | RevSub (destination - source); "RevSub, Add" for colour, alpha
///     ZWrite Off                      // On | Off
///     ZTest LEqual                    // Less | LEqual | Equal | GEqual | Greater | NotEqual | Always | Never
///     ColorMask RGBA                  // 0 or letters of RGBA
///     Stencil NotEqual 0 Keep         // comparison, reference 0..255, Keep | Zero | Replace; or Stencil Off
///     AlphaTest GEqual 0.01           // comparison and reference; or AlphaTest Off
///     Property _BlendColor Color 1 1 1 1   // Float v | Int v | Color r g b a | Vector x y z w
///     GLSLPROGRAM
///     uniform sampler2D _MainTex;
///     vec4 frag() { return texture(_MainTex, uv) * color; }
///     ENDGLSL
/// }
/// </code>
/// The program is the fragment stage in GLSL 330 without its version line: it defines <c>vec4 frag()</c> and reads
/// the interpolated <c>uv</c> (vec2) and <c>color</c> (vec4, the vertex colour). The vertex stage is the engine's:
/// position times <c>mvp</c>, texture coordinate and colour passed on. Unstated pass state is
/// <see cref="PassState.Default"/>, the queue geometry.
/// </summary>
public sealed class ShaderSource
{
    private static readonly ShaderProperty[] NoProperties = Array.Empty<ShaderProperty>();

    /// <summary>
    /// Checks its arguments with argument exceptions, while faults in source text are
    /// FormatExceptions from Parse. The property list is stored as passed, not copied, so later
    /// changes by the caller would show through; Parse hands over a fresh array.
    /// </summary>
    public ShaderSource(string name, PassState pass, string program, int renderQueue = TovinEngine.RenderQueue.Geometry,
        IReadOnlyList<ShaderProperty>? properties = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pass);
        ArgumentNullException.ThrowIfNull(program);
        // ToString writes the name between double quotes on one line and QuotedName ends it at the
        // next quote, so either character would break the round trip.
        if (name.IndexOf('"') >= 0 || name.IndexOf('\n') >= 0) throw new ArgumentException($"a shader name cannot hold quotes or line breaks: {name}", nameof(name));
        Name = name;
        Pass = pass;
        Program = program;
        RenderQueue = renderQueue;
        Properties = properties ?? NoProperties;
    }

    public string Name { get; }
    public PassState Pass { get; }
    public int RenderQueue { get; }
    public string Program { get; }
    public IReadOnlyList<ShaderProperty> Properties { get; }

    /// <summary>Reads the text form; a fault names its line.</summary>
    public static ShaderSource Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        string? name = null;
        // Each statement replaces this with a changed copy made by a with expression or a With
        // method, so the shared default stays untouched and a later statement overrides an earlier
        // one on the same setting.
        var pass = PassState.Default;
        int queue = TovinEngine.RenderQueue.Geometry;
        var properties = new List<ShaderProperty>();
        // Null until a GLSLPROGRAM line is met, which is how a second block and a missing block
        // are both detected. An empty block still counts as present.
        StringBuilder? program = null;
        bool inProgram = false;
        int programLine = 0;

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            if (inProgram)
            {
                // Program lines are copied as they stand, with indentation, braces and comments,
                // because the skipping rules further down apply to statements alone. Only a line
                // holding nothing but ENDGLSL, in any case, ends the block.
                if (lines[i].Trim().Equals("ENDGLSL", StringComparison.OrdinalIgnoreCase)) { inProgram = false; continue; }
                program!.Append(lines[i]).Append('\n');
                continue;
            }
            string line = lines[i].Trim();
            // Braces are skipped without being counted or matched. What gets past this test has at
            // least one word, so reading words[0] below cannot fail.
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal) || line == "{" || line == "}") continue;
            string[] words = Words(line);
            string keyword = words[0];
            try
            {
                // A null name means the header has not been seen yet, so the first real statement
                // must be Shader; after that the same keyword is a fault.
                if (name == null)
                {
                    if (!keyword.Equals("Shader", StringComparison.OrdinalIgnoreCase)) throw Fault("the source must start with Shader \"name\"");
                    // Takes the raw line instead of the words, since a name may contain spaces,
                    // commas or "//" that Words would split or cut.
                    name = QuotedName(line);
                    continue;
                }
                switch (keyword.ToLowerInvariant())
                {
                    // Arg runs before Only, so a missing value is reported as such, and surplus
                    // words are checked once the value itself has been read.
                    case "queue": queue = ParseQueue(Arg(words, 1)); Only(words, 2); break;
                    case "blend": pass = ParseBlend(line, pass); break;
                    case "blendop": pass = ParseBlendOp(line, pass); break;
                    case "zwrite": pass = pass with { ZWrite = OnOff(Arg(words, 1)) }; Only(words, 2); break;
                    case "ztest": pass = pass with { ZTest = Compare(Arg(words, 1)) }; Only(words, 2); break;
                    case "colormask": pass = pass with { ColorMask = Mask(Arg(words, 1)) }; Only(words, 2); break;
                    case "stencil": pass = ParseStencil(words, pass); break;
                    case "alphatest": pass = ParseAlphaTest(words, pass); break;
                    case "property": properties.Add(ParseProperty(words)); break;
                    case "glslprogram":
                        if (program != null) throw Fault("a shader has one GLSLPROGRAM block");
                        Only(words, 1);
                        program = new StringBuilder();
                        inProgram = true;
                        // Kept so that a missing ENDGLSL, noticed only at the end of the text, is
                        // reported at the line that opened the block.
                        programLine = lineNo;
                        break;
                    case "shader": throw Fault("one source holds one shader");
                    default: throw Fault($"unknown statement '{keyword}'");
                }
            }
            catch (FormatException e)
            {
                // Adds the position for faults raised in any helper and keeps the first exception
                // as the inner one. The checks after the loop are outside this handler and so
                // write their own message in full.
                throw new FormatException($"shader source line {lineNo}: {e.Message}", e);
            }
        }
        if (name == null) throw new FormatException("the shader source is empty");
        if (inProgram) throw new FormatException($"shader source line {programLine}: GLSLPROGRAM has no ENDGLSL");
        if (program == null) throw new FormatException($"the shader '{name}' has no GLSLPROGRAM block");
        return new ShaderSource(name, pass, program.ToString(), queue, properties.ToArray());
    }

    /// <summary>The text form, which <see cref="Parse"/> reads back to the same shader (factors of a pass without blending aside).</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("Shader \"").Append(Name).Append("\"\n{\n");
        sb.Append("    Queue ").Append(QueueText(RenderQueue)).Append('\n');
        PassState p = Pass;
        // The factors are left out when blending is off, because a Blend line with factors would
        // switch blending on when read back.
        if (!p.BlendEnabled) sb.Append("    Blend Off\n");
        else
            sb.Append("    Blend ").Append(p.SrcColor).Append(' ').Append(p.DstColor).Append(", ")
              .Append(p.SrcAlpha).Append(' ').Append(p.DstAlpha).Append('\n');
        sb.Append("    BlendOp ").Append(OpText(p.ColorOp)).Append(", ").Append(OpText(p.AlphaOp)).Append('\n');
        sb.Append("    ZWrite ").Append(p.ZWrite ? "On" : "Off").Append('\n');
        sb.Append("    ZTest ").Append(CompareText(p.ZTest)).Append('\n');
        sb.Append("    ColorMask ").Append(MaskText(p.ColorMask)).Append('\n');
        if (p.StencilTest)
            sb.Append("    Stencil ").Append(CompareText(p.StencilComp)).Append(' ').Append(p.StencilRef).Append(' ').Append(p.StencilPass).Append('\n');
        // Always is the state that AlphaTest Off sets, so it gets no line and reading back leaves
        // the default in place.
        if (p.AlphaTest != CompareFunction.Always)
            sb.Append("    AlphaTest ").Append(CompareText(p.AlphaTest)).Append(' ').Append(p.AlphaRef.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (ShaderProperty prop in Properties)
        {
            sb.Append("    Property ").Append(prop.Name).Append(' ').Append(prop.Type);
            // Must agree with the value count in ParseProperty, which rejects a line with more or
            // fewer values.
            int n = prop.Type is ShaderPropertyType.Color or ShaderPropertyType.Vector ? 4 : 1;
            for (int k = 0; k < n; k++)
            {
                float v = k switch { 0 => prop.Default.X, 1 => prop.Default.Y, 2 => prop.Default.Z, _ => prop.Default.W };
                // The R format keeps enough digits to read back the same float. The invariant
                // culture matters too: a decimal comma, as in "0,5", would be split into three
                // words by Words.
                sb.Append(' ').Append(v.ToString("R", CultureInfo.InvariantCulture));
            }
            sb.Append('\n');
        }
        sb.Append("    GLSLPROGRAM\n").Append(Program);
        // ENDGLSL must stand on its own line for Parse to see it, so a program without a final
        // line break gets one. An empty program needs none, as the GLSLPROGRAM line already ended
        // with one.
        if (Program.Length > 0 && Program[^1] != '\n') sb.Append('\n');
        sb.Append("    ENDGLSL\n}\n");
        return sb.ToString();
    }

    // ---- parsing helpers ----

    private static FormatException Fault(string message) => new(message);

    /// <summary>
    /// Cuts a trailing comment, then splits on white space with each comma as a word of its own.
    /// "BlendOp RevSub, Add" gives four words: BlendOp, RevSub, the comma and Add. Callers use
    /// these counts to tell the forms of a statement apart.
    /// </summary>
    private static string[] Words(string line)
    {
        int comment = line.IndexOf("//", StringComparison.Ordinal);
        if (comment >= 0) line = line[..comment];
        return line.Replace(",", " , ").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    private static string Arg(string[] words, int i) =>
        i < words.Length ? words[i] : throw Fault($"'{words[0]}' needs more values");

    /// <summary>
    /// The count includes the keyword, so 2 allows one value: "ZWrite On Off" faults on the second
    /// value.
    /// </summary>
    private static void Only(string[] words, int count)
    {
        if (words.Length > count) throw Fault($"unexpected '{words[count]}' after '{words[0]}'");
    }

    /// <summary>
    /// The name runs from the first quote to the next one. After it only an opening brace or a
    /// comment may follow, and the comment is cut from the rest alone, so "//" inside the quotes
    /// stays part of the name.
    /// </summary>
    private static string QuotedName(string line)
    {
        int a = line.IndexOf('"'), b = a < 0 ? -1 : line.IndexOf('"', a + 1);
        if (a < 0 || b < 0) throw Fault("the shader's name must be in double quotes");
        string rest = line[(b + 1)..];
        int comment = rest.IndexOf("//", StringComparison.Ordinal);
        if (comment >= 0) rest = rest[..comment];
        rest = rest.Trim();
        if (rest.Length > 0 && rest != "{") throw Fault($"unexpected '{rest}' after the shader's name");
        string name = line[(a + 1)..b];
        if (name.Length == 0) throw Fault("the shader's name is empty");
        return name;
    }

    /// <summary>
    /// Reads a name or number with an optional offset in one word; with spaces around the sign,
    /// Only would reject the rest. "Transparent+10" splits into Transparent and "+10", giving that
    /// queue's value plus 10.
    /// </summary>
    private static int ParseQueue(string word)
    {
        // The search starts at the second character so that a leading sign belongs to the number:
        // "-5" is a plain queue of -5, not an empty name with an offset.
        int sign = word.IndexOfAny(new[] { '+', '-' }, 1);
        string head = sign < 0 ? word : word[..sign];
        int offset = 0;
        if (sign >= 0 && !int.TryParse(word.AsSpan(sign), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out offset))
            throw Fault($"bad queue offset in '{word}'");
        int baseQueue = head.ToLowerInvariant() switch
        {
            "geometry" => TovinEngine.RenderQueue.Geometry,
            "alphatest" => TovinEngine.RenderQueue.AlphaTest,
            "transparent" => TovinEngine.RenderQueue.Transparent,
            _ => int.TryParse(head, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int q) ? q : throw Fault($"unknown queue '{word}'"),
        };
        return baseQueue + offset;
    }

    /// <summary>
    /// Tells the forms apart by word count: 2 for Off, 3 for one pair, and 6 for two pairs, where
    /// the comma must be word 3. Off clears only the enabled flag and leaves the factors as they
    /// were.
    /// </summary>
    private static PassState ParseBlend(string line, PassState pass)
    {
        string[] w = Words(line);
        if (w.Length == 2 && w[1].Equals("Off", StringComparison.OrdinalIgnoreCase)) return pass with { BlendEnabled = false };
        if (w.Length == 3)
        {
            BlendFactor s = Factor(w[1]), d = Factor(w[2]);
            return pass with { BlendEnabled = true, SrcColor = s, DstColor = d, SrcAlpha = s, DstAlpha = d };
        }
        if (w.Length == 6 && w[3] == ",")
            return pass with { BlendEnabled = true, SrcColor = Factor(w[1]), DstColor = Factor(w[2]), SrcAlpha = Factor(w[4]), DstAlpha = Factor(w[5]) };
        throw Fault("Blend takes Off, two factors, or two pairs of factors separated by a comma");
    }

    private static PassState ParseBlendOp(string line, PassState pass)
    {
        string[] w = Words(line);
        if (w.Length == 2) { BlendOp op = Op(w[1]); return pass with { ColorOp = op, AlphaOp = op }; }
        if (w.Length == 4 && w[2] == ",") return pass with { ColorOp = Op(w[1]), AlphaOp = Op(w[3]) };
        throw Fault("BlendOp takes one operation, or the colour and the alpha operation separated by a comma");
    }

    /// <summary>
    /// The operation may be left out and is then Keep. Off clears the test flag alone, leaving the
    /// comparison, reference and operation in the state.
    /// </summary>
    private static PassState ParseStencil(string[] w, PassState pass)
    {
        if (w.Length == 2 && w[1].Equals("Off", StringComparison.OrdinalIgnoreCase)) return pass with { StencilTest = false };
        if (w.Length is < 3 or > 4) throw Fault("Stencil takes Off, or a comparison, a reference and an operation");
        // NumberStyles.None accepts digits only, so "+5" and "-1" fail, and 256 fails because it
        // overflows a byte.
        if (!byte.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out byte reference))
            throw Fault($"the stencil reference must be 0 to 255, not '{w[2]}'");
        StencilOp op = w.Length == 4 ? StencilOperation(w[3]) : StencilOp.Keep;
        return pass.WithStencil(Compare(w[1]), reference, op);
    }

    private static PassState ParseAlphaTest(string[] w, PassState pass)
    {
        if (w.Length == 2 && w[1].Equals("Off", StringComparison.OrdinalIgnoreCase))
            return pass with { AlphaTest = CompareFunction.Always, AlphaRef = 0 };
        if (w.Length != 3) throw Fault("AlphaTest takes Off, or a comparison and a reference");
        return pass.WithAlphaTest(Compare(w[1]), Number(w[2]));
    }

    /// <summary>
    /// Expects the keyword, name and type followed by exactly 1 or 4 values, so a colour line has 7
    /// words. Commas between values count as words and make it fault. Unused components of a Float
    /// or Int are 0.
    /// </summary>
    private static ShaderProperty ParseProperty(string[] w)
    {
        string name = Arg(w, 1);
        if (!IsIdentifier(name)) throw Fault($"'{name}' is not a property name");
        string typeWord = Arg(w, 2);
        ShaderPropertyType type = typeWord.ToLowerInvariant() switch
        {
            "float" => ShaderPropertyType.Float,
            "int" => ShaderPropertyType.Int,
            "color" => ShaderPropertyType.Color,
            "vector" => ShaderPropertyType.Vector,
            _ => throw Fault($"unknown property type '{typeWord}'"),
        };
        int n = type is ShaderPropertyType.Color or ShaderPropertyType.Vector ? 4 : 1;
        if (w.Length != 3 + n) throw Fault($"a {type} property takes {n} value{(n > 1 ? "s" : "")}");
        var v = new Vector4(Number(w[3]), n > 1 ? Number(w[4]) : 0, n > 1 ? Number(w[5]) : 0, n > 1 ? Number(w[6]) : 0);
        // The value is tested, not its spelling: "3.0" passes as a whole number and "1.5" faults.
        if (type == ShaderPropertyType.Int && v.X != MathF.Round(v.X)) throw Fault($"an Int property takes a whole number, not {w[3]}");
        return new ShaderProperty(name, type, v);
    }

    private static bool IsIdentifier(string s)
    {
        if (s.Length == 0 || !(char.IsAsciiLetter(s[0]) || s[0] == '_')) return false;
        foreach (char c in s) if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    /// <summary>
    /// Accepts exponents such as "1e-2" but turns down infinities and NaN, which float parsing
    /// would otherwise let through.
    /// </summary>
    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw Fault($"'{s}' is not a number");

    private static bool OnOff(string s) => s.ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => throw Fault($"expected On or Off, not '{s}'"),
    };

    /// <summary>
    /// Enum.TryParse also accepts numbers, even ones that no member has, so numeric text is ruled
    /// out separately and only names pass.
    /// </summary>
    private static BlendFactor Factor(string s) =>
        Enum.TryParse(s, ignoreCase: true, out BlendFactor f) && !int.TryParse(s, out _) ? f : throw Fault($"unknown blend factor '{s}'");

    private static BlendOp Op(string s) => s.ToLowerInvariant() switch
    {
        "add" => BlendOp.Add,
        "sub" or "subtract" => BlendOp.Subtract,
        "revsub" or "reversesubtract" => BlendOp.ReverseSubtract,
        _ => throw Fault($"unknown blend operation '{s}'"),
    };

    private static CompareFunction Compare(string s) => s.ToLowerInvariant() switch
    {
        "never" => CompareFunction.Never,
        "less" => CompareFunction.Less,
        "equal" => CompareFunction.Equal,
        "lequal" or "lessequal" => CompareFunction.LessEqual,
        "greater" => CompareFunction.Greater,
        "notequal" => CompareFunction.NotEqual,
        "gequal" or "greaterequal" => CompareFunction.GreaterEqual,
        "always" => CompareFunction.Always,
        _ => throw Fault($"unknown comparison '{s}'"),
    };

    private static StencilOp StencilOperation(string s) => s.ToLowerInvariant() switch
    {
        "keep" => StencilOp.Keep,
        "zero" => StencilOp.Zero,
        "replace" => StencilOp.Replace,
        _ => throw Fault($"unknown stencil operation '{s}'"),
    };

    /// <summary>
    /// Combines one bit per letter, so order and repeats do not matter: "bgr" and "RGBB" give the
    /// same mask, which MaskText writes as "RGB". The digit 0 is valid only by itself.
    /// </summary>
    private static ColorWriteMask Mask(string s)
    {
        if (s == "0") return ColorWriteMask.None;
        ColorWriteMask m = ColorWriteMask.None;
        foreach (char c in s.ToUpperInvariant())
        {
            ColorWriteMask bit = c switch
            {
                'R' => ColorWriteMask.Red,
                'G' => ColorWriteMask.Green,
                'B' => ColorWriteMask.Blue,
                'A' => ColorWriteMask.Alpha,
                _ => throw Fault($"ColorMask takes 0 or letters of RGBA, not '{s}'"),
            };
            m |= bit;
        }
        return m;
    }

    // ---- writing helpers ----

    private static string QueueText(int q)
    {
        (string name, int value)[] bases =
        {
            ("Geometry", TovinEngine.RenderQueue.Geometry),
            ("AlphaTest", TovinEngine.RenderQueue.AlphaTest),
            ("Transparent", TovinEngine.RenderQueue.Transparent),
        };
        // Takes the first base within 100 of the value, in the order listed, and falls back to the
        // plain number. A distance of 5 appends "+5"; a negative one brings its own minus sign.
        // ParseQueue reads all of these forms back.
        foreach (var (name, value) in bases)
        {
            int d = q - value;
            if (d == 0) return name;
            if (Math.Abs(d) <= 100) return name + (d > 0 ? "+" : "") + d.ToString(CultureInfo.InvariantCulture);
        }
        return q.ToString(CultureInfo.InvariantCulture);
    }

    private static string OpText(BlendOp op) => op switch
    {
        BlendOp.Subtract => "Sub",
        BlendOp.ReverseSubtract => "RevSub",
        _ => "Add",
    };

    /// <summary>
    /// Shortens two names; the others use the enum member's own name, which Compare accepts because
    /// it ignores case.
    /// </summary>
    private static string CompareText(CompareFunction c) => c switch
    {
        CompareFunction.LessEqual => "LEqual",
        CompareFunction.GreaterEqual => "GEqual",
        _ => c.ToString(),
    };

    private static string MaskText(ColorWriteMask m)
    {
        // Without this an empty mask would write no value at all, and Parse would fault on a
        // ColorMask line that needs one.
        if (m == ColorWriteMask.None) return "0";
        var sb = new StringBuilder(4);
        if ((m & ColorWriteMask.Red) != 0) sb.Append('R');
        if ((m & ColorWriteMask.Green) != 0) sb.Append('G');
        if ((m & ColorWriteMask.Blue) != 0) sb.Append('B');
        if ((m & ColorWriteMask.Alpha) != 0) sb.Append('A');
        return sb.ToString();
    }
}
