namespace Harbour.Desktop.Tests;

/// <summary>Data folders the replay tests record from.</summary>
internal static class ReplayData
{
    /// <summary>A returning player on the menu, whose house-ad list is refused (an outside answer the recording keeps); the folder's path.</summary>
    public static string ReturningPlayer(TempFolder dir)
    {
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), """
            {"format":1,"ints":{"TutorialSkipped":1,"Curreny":250},"floats":{},
             "strings":{"IsPrivacyAccepted":"Yes","IsPrivacyPolicyAccepted":"Yes"}}
            """);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""");
        return data;
    }
}
