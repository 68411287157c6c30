/*
 * Builds headless hosts from screens given inline as name and build pairs, and offers a probe
 * component that lists its lifecycle calls in order and can throw from Update on request.
 */
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

/// <summary>Hosts for platform tests: screens made by the test, no app.</summary>
internal static class PlatformScreens
{
    /// <summary>
    /// Screens are registered in argument order through the host's hook; the caller still has to
    /// launch one.
    /// </summary>
    public static HeadlessHost Host(params (string Name, Action<UiObject> Build)[] screens) =>
        new(new HostOptions
        {
            RegisterScreens = engine =>
            {
                foreach (var (name, build) in screens)
                {
                    engine.Screens.Register(name, build);
                }
            },
        });

    /// <summary>A component that records its moments and can be told to fail.</summary>
    public sealed class Probe : Component
    {
        public List<string> Moments { get; } = new();

        public bool FailInUpdate { get; set; }

        public Action? OnStart { get; set; }

        protected override void Awake() => Moments.Add("Awake");

        protected override void Start()
        {
            Moments.Add("Start");
            OnStart?.Invoke();
        }

        protected override void Update()
        {
            // Recorded before the throw, so a failing update still shows up in Moments.
            Moments.Add("Update");
            if (FailInUpdate)
            {
                throw new InvalidOperationException("probe failure");
            }
        }

        protected override void OnDestroy() => Moments.Add("OnDestroy");
    }
}
