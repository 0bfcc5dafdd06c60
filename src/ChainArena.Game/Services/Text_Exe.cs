using ChainArena.Game.Core;

namespace ChainArena.Game.Services;

/// <summary>Writes a number from 0 to 9999 in Chinese numerals.</summary>
// Nothing in the game calls this yet.
public static class Text_Exe
{
    /// <summary>Place names; numbers here stop below ten thousand, so only the first four are used.</summary>
    public static readonly string[] m_place = ["零", "十", "百", "千", "万", "亿"];

    public static readonly string[] Digits = ["零", "一", "二", "三", "四", "五", "六", "七", "八", "九"];

    public static string Four(int value)
    {
        if (value == 0) return Digits[0];

        // Thousands are not reduced modulo ten: a value past 9999 shows as a bad digit before "千".
        var t = value / 1000;
        var h = value / 100 % 10;
        var d = value / 10 % 10;
        var u = value % 10;

        var s = "";
        if (t != 0) s += Digit(t) + m_place[3];
        if (h != 0) s += Digit(h) + m_place[2];
        if (d != 0)
        {
            if (t != 0 && h == 0) s += Digits[0];
            if (t != 0 || h != 0) s += Digit(d) + m_place[1];
            else s += d == 1 ? m_place[1] : Digit(d) + m_place[1];
        }
        else if (u != 0 && (t != 0 || h != 0))
        {
            s += Digits[0];
        }
        if (u != 0) s += Digit(u);
        return s;
    }

    private static string Digit(int v)
    {
        if (v is >= 0 and <= 9) return Digits[v];
        Debug.LogWarning("异常");
        return "";
    }
}
