using HillRoute.Engine;

// Writes numbered preferences to the store given on the command line and reports each one once
// its write has returned, so the parent knows exactly which writes must survive a kill.
var store = new SqlitePreferenceStore(args[0], new Log());
var prefs = new Prefs(store);
var stdout = Console.Out;
for (var i = 0; ; i++)
{
    prefs.SetInt($"key{i}", i);
    prefs.SetString("last", $"value {i}");
    stdout.WriteLine(i);
    stdout.Flush();
}
