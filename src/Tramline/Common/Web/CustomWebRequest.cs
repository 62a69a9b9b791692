using System.Collections;
using System.Numerics;

using Tramline.Common.Imaging;
using Tramline.Common.Logging;
using Tramline.Engine.Routines;

namespace Tramline.Common.Web;

public static class CustomWebRequest
{
    /// <summary>Downloads a picture as a sprite centred on its middle; failures go to the log untagged.</summary>
    public static IEnumerator GetImageFromUrl(string url, Action<Sprite?> callback)
    {
        var task = WebRequests.GetAsync(url);
        yield return Wait.For(task);
        var response = Wait.ResultOf(task);
        if (!response.IsSuccess && response.Result != WebRequestResult.DataProcessingError)
        {
            EngineConsole.Log(response.Error);
            callback(null);
            yield break;
        }
        callback(CommonWeb.ToSprite(response.Body, new Vector2(0.5f, 0.5f)));
    }
}
