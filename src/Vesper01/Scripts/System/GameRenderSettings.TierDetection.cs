/*
 * Grades the GPU's name into a tier when Initialize finds none stored, or one out of range;
 * Initialize then stores the result. The name's prefix picks a family method, which strips the
 * prefix and compares the model number with ascending limits. A name that can't be graded ends as
 * High, never None, so a preset path exists for each result.
 */
using System.Globalization;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

internal sealed partial class GameRenderSettings
{
    // Mobile GPU families are graded by model number; anything else is a desktop-class part.
    RenderingTier AutoDetectAndroid(string gpuName)
    {
        if (gpuName.StartsWith("Adreno", StringComparison.Ordinal))
            return AutoDetectAdreno(gpuName);
        if (gpuName.StartsWith("Mali", StringComparison.Ordinal))
            return AutoDetectMali(gpuName);
        return RenderingTier.High;
    }

    RenderingTier AutoDetectAdreno(string gpuName)
    {
        // The whole remainder must be a number: "Adreno (TM) 650" gives 650 and so Medium, while a
        // name with other text left over fails to parse and gets High, as does 661 upwards.
        if (!TryParseNumber(gpuName.Replace("Adreno (TM) ", "", StringComparison.Ordinal), out var version) || version > 660)
        {
            Log.Info("Unknown Adreno device. Name:" + gpuName, this);
            return RenderingTier.High;
        }
        if (version <= 640)
        {
            Log.Info("Low spec Adreno device. Version:" + version.ToString(CultureInfo.InvariantCulture), this);
            return RenderingTier.Low;
        }
        Log.Info("Middle spec Adreno device. Version:" + version.ToString(CultureInfo.InvariantCulture), this);
        return RenderingTier.Medium;
    }

    RenderingTier AutoDetectMali(string gpuName)
    {
        var model = gpuName.Replace("Mali-", "", StringComparison.Ordinal);
        // The letter alone decides here; the T series' number is not read.
        if (model.StartsWith('T'))
        {
            Log.Info("Low spec Mali T series. Model:" + model, this);
            return RenderingTier.Low;
        }
        if (model.StartsWith('G'))
        {
            if (!TryParseNumber(model.Replace("G", "", StringComparison.Ordinal), out var version))
            {
                Log.Info("Unknown Mali G series. Model:" + model, this);
                return RenderingTier.High;
            }
            if (version <= 76)
            {
                Log.Info("Low spec Mali G series. Model:" + model, this);
                return RenderingTier.Low;
            }
            // Only 77 and 78 get here as Medium; a larger number, such as 710, falls through to
            // High below.
            if (version <= 78)
            {
                Log.Info("Middle spec Mali G series. Model:" + model, this);
                return RenderingTier.Medium;
            }
        }
        Log.Info("Unknown Mali G series. Name:" + gpuName, this);
        return RenderingTier.High;
    }

    // Surrounding white space and a sign are allowed, as the drivers' names are not always tidy.
    static bool TryParseNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
