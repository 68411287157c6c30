using Orvy.Core;
using Orvy.Platform.Diagnostics;

namespace Orvy.Library;

/// <summary>The five science areas and their name and description fields in the configuration.</summary>
public static class ScienceAreaTexts
{
    public static readonly IReadOnlyList<string> Areas = ["Acceptance", "Filtering", "Diverse", "Expression", "Function"];

    public const string NoMatchError = "Cannot match any button's name for the science area text and description.";

    /// <summary>The area's texts; an area outside the five logs the no-match error with the name and gives false.</summary>
    public static bool TryGet(OrvyAppConfig config, string area, out string name, out string description)
    {
        (name, description) = area switch
        {
            "Acceptance" => (config.Acceptance_Name, config.Accpetance_Desc),
            "Filtering" => (config.Filtering_Name, config.Filtering_Desc),
            "Diverse" => (config.Diverse_Name, config.Diverse_Desc),
            "Expression" => (config.Expression_Name, config.Expression_Desc),
            "Function" => (config.Function_Name, config.Function_Desc),
            _ => ("", ""),
        };
        if (Areas.Contains(area))
        {
            return true;
        }

        Log.Error(NoMatchError + area);
        return false;
    }
}
