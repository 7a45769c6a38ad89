/*
 * Names the kinds of network connection that RuntimeOptions.ReachabilitySource can report.
 */
namespace Tessaline.Engine;

public enum NetworkReachability
{
    NotReachable,
    ViaCarrierDataNetwork,
    ViaLocalAreaNetwork,
}
