using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace GameMain.ECS;

public partial class Assist
{
    /// <summary>Removes every tag ("&lt;", at least one character, the next "&gt;") and turns each line break into "&lt;br/&gt;" and a newline.</summary>
    public static string StripHTML(string htmlString)
    {
        var text = TagPattern().Replace(htmlString, string.Empty);
        return LineBreakPattern().Replace(text, "<br/>\n");
    }

    /// <summary>Base64 of the UTF-8 bytes of <paramref name="strCont"/>.</summary>
    public static string ToBase64(string strCont) => Convert.ToBase64String(Encoding.UTF8.GetBytes(strCont));

    /// <summary>A report of the device, one "label: value&lt;br /&gt;" line per item.</summary>
    /// <remarks>Items the engine does not report (graphics device, shader level, device model and identifier) read "n/a".</remarks>
    public static string GetDevicesInfo()
    {
        const string unknown = "n/a";
        var memoryMb = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        var sb = new StringBuilder();
        sb.Append("设备信息<br />\n");
        Line(sb, "操作系统名称: ", RuntimeInformation.OSDescription);
        Line(sb, "处理器名称: ", RuntimeInformation.ProcessArchitecture.ToString());
        Line(sb, "处理器数量: ", Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        sb.Append("当前系统内存大小: ").Append(memoryMb).Append("MB<br />\n");
        sb.Append("当前显存大小: ").Append(unknown).Append("MB<br />\n");
        Line(sb, "显卡名字: ", unknown);
        Line(sb, "显卡厂商: ", unknown);
        Line(sb, "显卡的标识符代码: ", unknown);
        Line(sb, "显卡厂商的标识符代码: ", unknown);
        Line(sb, "该显卡所支持的图形API版本: ", unknown);
        Line(sb, "图形设备着色器性能级别: ", unknown);
        Line(sb, "是否支持内置阴影: ", unknown);
        Line(sb, "是否支持图像效果: ", unknown);
        Line(sb, "设备唯一标识符: ", unknown);
        Line(sb, "用户定义的设备的名称: ", Environment.MachineName);
        Line(sb, "设备的模型: ", unknown);
        return sb.ToString();
    }

    /// <summary>Sets bit (<paramref name="val"/> mod 32) of <paramref name="mask"/>.</summary>
    public static uint MaskSet(uint mask, int val) => mask | (1u << (val & 31));

    /// <summary>Clears bit (<paramref name="val"/> mod 32) of <paramref name="mask"/>.</summary>
    public static uint MaskClr(uint mask, int val) => mask & ~(1u << (val & 31));

    /// <summary>Whether bit (<paramref name="val"/> mod 32) of <paramref name="mask"/> is set.</summary>
    public static bool MaskTst(uint mask, int val) => (mask & (1u << (val & 31))) != 0;

    /// <summary>Component-wise product.</summary>
    public static Vector3 Vector3Multiply(Vector3 lhs, Vector3 rhs) => lhs * rhs;

    private static void Line(StringBuilder sb, string label, string value) => sb.Append(label).Append(value).Append("<br />\n");

    [GeneratedRegex("<(.[^>]*)>")]
    private static partial Regex TagPattern();

    [GeneratedRegex("\r\n?|\n")]
    private static partial Regex LineBreakPattern();
}
