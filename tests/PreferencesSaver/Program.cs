using Ostrel.Engine;
using PreferencesSaver;

// Saves preferences over and over, for the tests that kill a saver in the middle of a save or run several
// savers on one file: "PATH forever" saves until killed, "PATH COUNT" saves COUNT times and exits.
// Each save stores the next number "n" and the payload made from it, so a reader can tell a whole file.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PreferencesSaver PATH forever|COUNT");
    return 2;
}
Preferences.Load(args[0]);
var first = Preferences.GetInt(SavedFile.NumberKey) + 1;
var count = args[1] == "forever" ? int.MaxValue : int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
for (var n = first; n - first < count; n++)
{
    Preferences.SetInt(SavedFile.NumberKey, n);
    Preferences.SetString(SavedFile.PayloadKey, SavedFile.Payload(n));
    Preferences.Save();
    if (n == first)
        Console.Out.WriteLine("saving");
}
return 0;
