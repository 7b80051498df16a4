/*
 * Selects the verb in WebRequest.SendAsync, where Post gives POST and any other value GET.
 */
namespace Velmora.Engine.Web;

public enum WebMethod
{
    Get,
    Post,
}
