// Test classes run in parallel: every game keeps its run state in its own runtime. The tests that open
// the real window share one display and one graphics context, so they run one at a time (WindowTests).
