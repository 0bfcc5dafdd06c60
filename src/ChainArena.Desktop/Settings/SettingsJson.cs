using System.Globalization;
using System.Text;
using ChainArena.Engine.Platform;

namespace ChainArena.Desktop.Settings;

/// <summary>What is wrong with a <c>settings.json</c> that cannot be read.</summary>
internal sealed class SettingsFormatException(string message) : Exception(message);

/// <summary>
/// <c>settings.json</c> read and written by a reader of its own. The window cannot open before the file is read, and
/// in a fresh process any JSON library first has to be loaded and compiled, which cost milliseconds on a returning
/// player's every start; the file is one flat object with one object in it, so a small reader does. It takes JSON as
/// the serializer did: names camel-cased and matched exactly, choices by name (any case) or number, unknown fields
/// skipped whatever they hold, a byte-order mark allowed by the caller; comments, trailing data and anything
/// malformed are a <see cref="SettingsFormatException"/>.
/// </summary>
internal static class SettingsJson
{
    private const string WindowName = "window";
    private const string FrameRateName = "frameRate";
    private const string MusicVolumeName = "musicVolume";
    private const string EffectsVolumeName = "effectsVolume";
    private const string MouseSteeringName = "mouseSteering";
    private const string TouchControlsName = "touchControls";
    private const string AimHelpName = "aimHelp";
    private const string AimHelpMatchesName = "aimHelpMatches";
    private const string XName = "x", YName = "y", WidthName = "width", HeightName = "height", FullscreenName = "fullscreen";

    /// <summary>Nesting a skipped value may have; deeper is taken for a damaged file rather than followed.</summary>
    private const int MaxDepth = 64;

    /// <summary>The settings in <paramref name="utf8"/>; null when the file holds only <c>null</c>.</summary>
    public static DesktopSettings? Read(ReadOnlySpan<byte> utf8)
    {
        var reader = new Reader(utf8);
        DesktopSettings? settings = null;
        if (!reader.TryNull())
        {
            settings = new DesktopSettings();
            reader.BeginObject();
            while (reader.NextName(out var name))
            {
                switch (name)
                {
                    case WindowName: settings.Window = ReadWindow(ref reader); break;
                    case FrameRateName: settings.FrameRate = (FrameRateChoice)reader.Choice(FrameRateName, FrameRateNames); break;
                    case MusicVolumeName: settings.MusicVolume = reader.Single(); break;
                    case EffectsVolumeName: settings.EffectsVolume = reader.Single(); break;
                    case MouseSteeringName: settings.MouseSteering = reader.Boolean(); break;
                    case TouchControlsName: settings.TouchControls = (TouchControlsChoice)reader.Choice(TouchControlsName, TouchControlsNames); break;
                    case AimHelpName: settings.AimHelp = (AimHelpChoice)reader.Choice(AimHelpName, AimHelpNames); break;
                    case AimHelpMatchesName: settings.AimHelpMatches = reader.Int32(); break;
                    default: reader.Skip(0); break;
                }
            }
        }
        reader.End();
        return settings;
    }

    private static WindowPlacement? ReadWindow(ref Reader reader)
    {
        if (reader.TryNull()) return null;
        reader.BeginObject();
        int x = 0, y = 0, width = 0, height = 0;
        var fullscreen = false;
        while (reader.NextName(out var name))
        {
            switch (name)
            {
                case XName: x = reader.Int32(); break;
                case YName: y = reader.Int32(); break;
                case WidthName: width = reader.Int32(); break;
                case HeightName: height = reader.Int32(); break;
                case FullscreenName: fullscreen = reader.Boolean(); break;
                default: reader.Skip(0); break;
            }
        }
        return new WindowPlacement(x, y, width, height, fullscreen);
    }

    // Choices by their names in the enum's order (the value is the index).
    private static readonly string[] FrameRateNames = [nameof(FrameRateChoice.Fps30), nameof(FrameRateChoice.Fps60), nameof(FrameRateChoice.Display)];
    private static readonly string[] TouchControlsNames = [nameof(TouchControlsChoice.Auto), nameof(TouchControlsChoice.AlwaysShown), nameof(TouchControlsChoice.AlwaysHidden)];
    private static readonly string[] AimHelpNames = [nameof(AimHelpChoice.FirstMatches), nameof(AimHelpChoice.On), nameof(AimHelpChoice.Off)];

    public static byte[] Write(DesktopSettings settings)
    {
        var text = new StringBuilder(256);
        text.Append("{\n");
        if (settings.Window is { } w)
        {
            text.Append("  \"").Append(WindowName).Append("\": {\n");
            Field(text, XName, Number(w.X), indent: 4);
            Field(text, YName, Number(w.Y), indent: 4);
            Field(text, WidthName, Number(w.Width), indent: 4);
            Field(text, HeightName, Number(w.Height), indent: 4);
            Field(text, FullscreenName, Boolean(w.Fullscreen), indent: 4, last: true);
            text.Append("  },\n");
        }
        else Field(text, WindowName, "null");
        Field(text, FrameRateName, Choice((int)settings.FrameRate, FrameRateNames));
        Field(text, MusicVolumeName, Number(Finite(settings.MusicVolume)));
        Field(text, EffectsVolumeName, Number(Finite(settings.EffectsVolume)));
        Field(text, MouseSteeringName, Boolean(settings.MouseSteering));
        Field(text, TouchControlsName, Choice((int)settings.TouchControls, TouchControlsNames));
        Field(text, AimHelpName, Choice((int)settings.AimHelp, AimHelpNames));
        Field(text, AimHelpMatchesName, Number(settings.AimHelpMatches), last: true);
        text.Append('}');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static void Field(StringBuilder text, string name, string value, int indent = 2, bool last = false) =>
        text.Append(' ', indent).Append('"').Append(name).Append("\": ").Append(value).Append(last ? "\n" : ",\n");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The shortest text that reads back as the same float.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Boolean(bool value) => value ? "true" : "false";

    // A choice this build names is written by name; one it does not know (a later build's) by number.
    private static string Choice(int value, string[] names) => value >= 0 && value < names.Length ? $"\"{names[value]}\"" : Number(value);

    // JSON has no NaN or infinity; a volume gone wrong is written as the default.
    private static float Finite(float volume) => float.IsFinite(volume) ? volume : HostSettings.DefaultVolume;

    /// <summary>Walks the file's bytes token by token.</summary>
    private ref struct Reader(ReadOnlySpan<byte> text)
    {
        private readonly ReadOnlySpan<byte> _text = text;
        private int _at;
        private bool _first;

        public bool TryNull()
        {
            SkipSpace();
            if (!Starts("null"u8)) return false;
            _at += 4;
            return true;
        }

        public void BeginObject()
        {
            Expect((byte)'{');
            _first = true;
        }

        // At an object's next name, read with its colon; false at the object's end.
        public bool NextName(out string name)
        {
            name = "";
            SkipSpace();
            if (Peek() == '}')
            {
                _at++;
                return false;
            }
            if (!_first) Expect((byte)',');
            _first = false;
            name = String();
            Expect((byte)':');
            return true;
        }

        public void End()
        {
            SkipSpace();
            if (_at < _text.Length) throw Fault("more follows the settings");
        }

        // Numbers are taken apart here rather than by the runtime's parsers, whose first use in a process costs more than
        // the whole file.
        public int Int32()
        {
            var number = Number();
            var negative = number[0] == '-';
            long value = 0;
            foreach (var digit in negative ? number[1..] : number)
            {
                if (digit is < (byte)'0' or > (byte)'9') throw Fault("a whole number was expected");
                value = value * 10 + (digit - '0');
                if (value > 1L + int.MaxValue) throw Fault("the number is too large");
            }
            value = negative ? -value : value;
            return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw Fault("the number is too large");
        }

        public float Single()
        {
            var number = Number();
            var at = 0;
            var negative = number[0] == '-';
            if (negative) at++;
            // Significant digits into a whole number, the point and the exponent into a power of ten.
            long digits = 0;
            var scale = 0;
            var kept = 0;
            for (; at < number.Length && number[at] is >= (byte)'0' and <= (byte)'9'; at++) Digit(number[at], ref digits, ref kept, ref scale, afterPoint: false);
            if (at < number.Length && number[at] == '.')
                for (at++; at < number.Length && number[at] is >= (byte)'0' and <= (byte)'9'; at++) Digit(number[at], ref digits, ref kept, ref scale, afterPoint: true);
            if (at < number.Length)
            {
                at++;   // e or E
                var exponentNegative = number[at] == '-';
                if (number[at] is (byte)'-' or (byte)'+') at++;
                var exponent = 0;
                for (; at < number.Length; at++) exponent = Math.Min(exponent * 10 + (number[at] - '0'), 10_000);
                scale += exponentNegative ? -exponent : exponent;
            }
            var value = digits == 0 ? 0.0 : scale >= 0 ? digits * Math.Pow(10, scale) : digits / Math.Pow(10, -scale);
            if (!double.IsFinite(value) || value > float.MaxValue) throw Fault("the number is too large");
            return (float)(negative ? -value : value);
        }

        // Up to 17 significant digits are kept (more than a float can hold); later ones only move the point.
        private static void Digit(byte digit, ref long digits, ref int kept, ref int scale, bool afterPoint)
        {
            if (kept < 17)
            {
                digits = digits * 10 + (digit - '0');
                if (digits != 0) kept++;
                if (afterPoint) scale--;
            }
            else if (!afterPoint) scale++;
        }

        public bool Boolean()
        {
            SkipSpace();
            if (Starts("true"u8)) { _at += 4; return true; }
            if (Starts("false"u8)) { _at += 5; return false; }
            throw Fault("true or false was expected");
        }

        // A choice by name (its index in names) or by number.
        public int Choice(string field, string[] names)
        {
            SkipSpace();
            if (Peek() != '"') return Int32();
            var text = String();
            for (var i = 0; i < names.Length; i++)
                if (string.Equals(text, names[i], StringComparison.OrdinalIgnoreCase)) return i;
            throw Fault($"\"{text}\" is no {field}");
        }

        // Passes over a value of any kind, checking it as it goes.
        public void Skip(int depth)
        {
            if (depth > MaxDepth) throw Fault("values nest too deep");
            SkipSpace();
            switch (Peek())
            {
                case (byte)'{':
                    var outerFirst = _first;
                    BeginObject();
                    while (NextName(out _)) Skip(depth + 1);
                    _first = outerFirst;
                    break;
                case (byte)'[':
                    _at++;
                    SkipSpace();
                    if (Peek() == ']') { _at++; break; }
                    while (true)
                    {
                        Skip(depth + 1);
                        SkipSpace();
                        if (Peek() == ']') { _at++; break; }
                        Expect((byte)',');
                    }
                    break;
                case (byte)'"': String(); break;
                case (byte)'t' or (byte)'f': Boolean(); break;
                case (byte)'n':
                    if (!TryNull()) throw Fault("a value was expected");
                    break;
                default: Number(); break;
            }
        }

        // A JSON number's text: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
        private ReadOnlySpan<byte> Number()
        {
            SkipSpace();
            var start = _at;
            if (Peek() == '-') _at++;
            if (Peek() == '0') _at++;
            else if (!Digits()) throw Fault("a number was expected");
            if (Peek() == '.')
            {
                _at++;
                if (!Digits()) throw Fault("digits were expected after the point");
            }
            if (Peek() is (byte)'e' or (byte)'E')
            {
                _at++;
                if (Peek() is (byte)'+' or (byte)'-') _at++;
                if (!Digits()) throw Fault("digits were expected in the exponent");
            }
            return _text[start.._at];
        }

        private bool Digits()
        {
            var start = _at;
            while (Peek() is >= (byte)'0' and <= (byte)'9') _at++;
            return _at > start;
        }

        private string String()
        {
            SkipSpace();
            Expect((byte)'"');
            var start = _at;
            while (true)
            {
                if (_at >= _text.Length) throw Fault("the file ends in a string");
                var b = _text[_at];
                if (b == '"') break;
                if (b < 0x20) throw Fault("a control character in a string");
                if (b == '\\') return EscapedString(start);
                _at++;
            }
            var plain = Text(_text[start.._at]);
            _at++;
            return plain;
        }

        // The rest of a string that has escapes in it, from its start.
        private string EscapedString(int start)
        {
            var text = new StringBuilder(Text(_text[start.._at]));
            while (true)
            {
                if (_at >= _text.Length) throw Fault("the file ends in a string");
                var b = _text[_at];
                if (b == '"') break;
                if (b < 0x20) throw Fault("a control character in a string");
                if (b != '\\')
                {
                    var run = _at;
                    while (_at < _text.Length && _text[_at] is not (byte)'"' and not (byte)'\\' and >= 0x20) _at++;
                    text.Append(Text(_text[run.._at]));
                    continue;
                }
                _at++;
                var escape = Peek();
                _at++;
                switch (escape)
                {
                    case (byte)'"': text.Append('"'); break;
                    case (byte)'\\': text.Append('\\'); break;
                    case (byte)'/': text.Append('/'); break;
                    case (byte)'b': text.Append('\b'); break;
                    case (byte)'f': text.Append('\f'); break;
                    case (byte)'n': text.Append('\n'); break;
                    case (byte)'r': text.Append('\r'); break;
                    case (byte)'t': text.Append('\t'); break;
                    case (byte)'u':
                        var unit = 0;
                        for (var end = _at + 4; _at < end; _at++)
                            unit = unit * 16 + (Peek() switch
                            {
                                >= (byte)'0' and <= (byte)'9' => Peek() - '0',
                                >= (byte)'a' and <= (byte)'f' => Peek() - 'a' + 10,
                                >= (byte)'A' and <= (byte)'F' => Peek() - 'A' + 10,
                                _ => throw Fault("a \\u escape needs four hex digits"),
                            });
                        text.Append((char)unit);
                        break;
                    default: throw Fault("an unknown escape in a string");
                }
            }
            _at++;
            return text.ToString();
        }

        // ASCII, as the game writes it, goes straight into a string; anything else takes the runtime's decoder.
        private static string Text(ReadOnlySpan<byte> utf8)
        {
            Span<char> chars = stackalloc char[Math.Min(utf8.Length, 128)];
            if (utf8.Length > chars.Length) return Encoding.UTF8.GetString(utf8);
            for (var i = 0; i < utf8.Length; i++)
            {
                if (utf8[i] >= 0x80) return Encoding.UTF8.GetString(utf8);
                chars[i] = (char)utf8[i];
            }
            return new string(chars[..utf8.Length]);
        }

        private void SkipSpace()
        {
            while (Peek() is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _at++;
        }

        private readonly byte Peek() => _at < _text.Length ? _text[_at] : (byte)0;

        private readonly bool Starts(ReadOnlySpan<byte> word) => _text[_at..].StartsWith(word);

        private void Expect(byte what)
        {
            SkipSpace();
            if (Peek() != what)
                throw Fault(_at >= _text.Length ? "the file ends early" : $"'{(char)what}' was expected");
            _at++;
        }

        private readonly SettingsFormatException Fault(string what) => new($"{what} at byte {_at}");
    }
}
