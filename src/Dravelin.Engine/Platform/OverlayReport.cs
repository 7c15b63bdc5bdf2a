/*
 * Turns the state of the world's AdService and ShareSheet into one JSON object. Build looks both
 * services up on each call and makes new nodes, so the result is a snapshot that later changes
 * don't reach. A missing service leaves its entries empty or null rather than failing the report.
 */
using System.Text.Json.Nodes;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Platform;

/// <summary>What the platform layer shows above the scene, as the scene dump's "overlays" entry.</summary>
public static class OverlayReport
{
    public static JsonObject Build(World world)
    {
        var banners = new JsonArray();
        var interstitial = (JsonNode?)null;
        var video = (JsonNode?)null;
        if (world.GetService<AdService>() is { } ads)
        {
            foreach (var b in ads.Banners)
            {
                banners.Add(new JsonObject
                {
                    ["name"] = b.TraceName,
                    ["unit"] = b.UnitId,
                    ["state"] = StateName(b.State),
                    ["hidden"] = b.IsHidden,
                    ["visible"] = b.IsVisible,
                    ["position"] = b.Position.ToString(),
                    ["size"] = new JsonArray(b.Size.Width, b.Size.Height),
                });
            }
            if (ads.LastInterstitial is { } i)
            {
                interstitial = new JsonObject
                {
                    ["name"] = i.TraceName,
                    ["unit"] = i.UnitId,
                    ["state"] = StateName(i.State),
                    ["shown"] = i.IsShown,
                };
            }
            // Filled in whenever the ad service exists, while the interstitial entry stays null
            // until there is a last one.
            video = new JsonObject
            {
                ["name"] = ads.Video.TraceName,
                ["unit"] = ads.Video.UnitId,
                ["state"] = StateName(ads.Video.State),
                ["shown"] = ads.Video.IsShown,
            };
        }
        var share = (JsonNode?)null;
        if (world.GetService<ShareSheet>() is { } sheet)
        {
            // Closing the sheet leaves Last in place, so file, subject and text can describe a
            // request no longer on show; "open" tells the two cases apart. All three are null
            // before the first request.
            var last = sheet.Last;
            share = new JsonObject
            {
                ["open"] = sheet.IsOpen,
                ["file"] = last is { Files.Count: > 0 } ? last.Files[0] : null,
                ["fileGone"] = sheet.FileGone,
                ["subject"] = last?.Subject,
                ["text"] = last?.Text,
            };
        }
        return new JsonObject
        {
            ["banners"] = banners,
            ["interstitial"] = interstitial,
            ["video"] = video,
            ["shareSheet"] = share,
        };
    }

    /// <summary>
    /// The last arm takes every state not named above it, so a state added to the enum would be
    /// reported as "used".
    /// </summary>
    private static string StateName(AdLoadState state) => state switch
    {
        AdLoadState.None => "none",
        AdLoadState.Loading => "loading",
        AdLoadState.Loaded => "loaded",
        AdLoadState.Failed => "failed",
        _ => "used",
    };
}
