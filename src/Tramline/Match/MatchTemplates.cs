/*
 * Tells the template registry how to build the match widgets: each entry pairs a key with a
 * delegate that makes a new instance in code.
 */
using Tramline.Common.Popups;
using Tramline.Engine.Scenes;
using Tramline.Match.Widgets.Court;
using Tramline.Match.Widgets.Info;
using Tramline.Match.Widgets.Stats;

namespace Tramline.Match;

/// <summary>The templates of the player's widgets: pooled rows and markers, and their popups.</summary>
public static class MatchTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(VideoInfoItemsFactory.Template, static () => new VideoInfoItem());
        // The factory hands this same constant to its pool, so the key is changed there, not here.
        templates.Register(Recent.RecentVideoItemsFactory.Template, static () => new Recent.RecentVideoItem());
        templates.Register(VideoCourtPointFactory.Template, static () => new VideoCourtPointItem());
        PopupManager.RegisterTemplate(templates, static () => new ClipsFilterPopup());
        PopupManager.RegisterTemplate(templates, static () => new VideoStatsDataPopup());
    }
}
