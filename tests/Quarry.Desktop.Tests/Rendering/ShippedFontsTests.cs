using Quarry.Desktop.Rendering;

namespace Quarry.Desktop.Tests.Rendering;

public class ShippedFontsTests
{
    // Read from the executable itself: no fontconfig, no font installed, the same on every system.
    [Theory]
    [InlineData(ShippedFonts.RegularName, "DejaVu Sans")]
    [InlineData(ShippedFonts.BoldName, "DejaVu Sans Bold")]
    public void The_fonts_come_from_inside_the_game_with_their_licence_beside_it(string file, string fullName)
    {
        var ttf = ShippedFonts.Read(file);
        Assert.NotNull(ttf);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, ttf![..4]); // a TrueType outline font
        Assert.Contains(fullName, NameTable(ttf));
        var licence = Path.Combine(AppContext.BaseDirectory, "Fonts", "LICENSE");
        Assert.Contains("Bitstream Vera", File.ReadAllText(licence));
    }

    [Fact]
    public void A_font_the_build_lacks_reads_as_missing()
    {
        Assert.Null(ShippedFonts.Read("NoSuchFont.ttf"));
    }

    // The font's names (the "name" table's UTF-16 strings), enough to tell which face a file holds.
    private static string NameTable(byte[] ttf)
    {
        int U16(int at) => (ttf[at] << 8) | ttf[at + 1];
        int U32(int at) => (U16(at) << 16) | U16(at + 2);
        var tables = U16(4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(ttf, record, 4) != "name") continue;
            var offset = U32(record + 8);
            var count = U16(offset + 2);
            var strings = offset + U16(offset + 4);
            var names = new System.Text.StringBuilder();
            for (var n = 0; n < count; n++)
            {
                var entry = offset + 6 + 12 * n;
                if (U16(entry) != 3) continue; // the Windows platform's names are UTF-16
                names.Append(System.Text.Encoding.BigEndianUnicode.GetString(ttf, strings + U16(entry + 10), U16(entry + 8))).Append('\n');
            }
            return names.ToString();
        }
        return "";
    }
}
