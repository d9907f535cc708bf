/*
 * Times a window program by its pixels, not by its log: starts the program, then reads one pixel of
 * the X screen (Xvfb) in a tight loop until it leaves every "before" colour, and prints the time from
 * just before exec to that moment. Optionally then presses Enter (XTEST) and times the first change of
 * a second pixel, reads the program's peak resident memory, and ends it with SIGTERM.
 *
 * Usage: probe --at X,Y --not R,G,B [--not R,G,B ...] [--enter-at X,Y] [--settle MS] [--tol N]
 *              [--timeout S] -- PROGRAM [ARGS...]
 * Prints one line: first_ms=... [quiz_ms=...] peak_rss_kb=... exit=...
 * Build: cc -O2 -o probe probe.c -lX11 -lXtst
 */
#define _GNU_SOURCE
#include <X11/Xlib.h>
#include <X11/Xutil.h>
#include <X11/extensions/XTest.h>
#include <X11/keysym.h>
#include <signal.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <fcntl.h>
#include <sys/wait.h>
#include <time.h>
#include <unistd.h>

typedef struct { int r, g, b; } rgb;

static double now_ms(void) {
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

static rgb read_pixel(Display *d, Window root, int x, int y) {
    XImage *img = XGetImage(d, root, x, y, 1, 1, AllPlanes, ZPixmap);
    rgb c = { -1, -1, -1 };
    if (!img) return c;
    unsigned long p = XGetPixel(img, 0, 0);
    c.r = (p >> 16) & 0xff; c.g = (p >> 8) & 0xff; c.b = p & 0xff;
    XDestroyImage(img);
    return c;
}

static int near(rgb a, rgb b, int tol) {
    return abs(a.r - b.r) <= tol && abs(a.g - b.g) <= tol && abs(a.b - b.b) <= tol;
}

/* Waits until the pixel at (x, y) is none of the n colours; returns the time, or -1 on timeout. */
static double wait_leave(Display *d, Window root, int x, int y, rgb *before, int n, int tol, double deadline, pid_t child) {
    while (now_ms() < deadline) {
        rgb c = read_pixel(d, root, x, y);
        int same = 0;
        for (int i = 0; i < n && !same; i++) same = near(c, before[i], tol);
        if (!same) return now_ms();
        if (waitpid(child, NULL, WNOHANG) == child) return -1;
        usleep(250);
    }
    return -1;
}

static long peak_rss_kb(pid_t pid) {
    char path[64], line[256];
    long kb = -1;
    snprintf(path, sizeof path, "/proc/%d/status", (int)pid);
    FILE *f = fopen(path, "r");
    if (!f) return -1;
    while (fgets(line, sizeof line, f))
        if (strncmp(line, "VmHWM:", 6) == 0) kb = atol(line + 6);
    fclose(f);
    return kb;
}

int main(int argc, char **argv) {
    int x = -1, y = -1, ex = -1, ey = -1, tol = 6, n = 0, settle = 1500, timeout = 30, i;
    rgb before[8];
    for (i = 1; i < argc; i++) {
        if (!strcmp(argv[i], "--at") && i + 1 < argc) sscanf(argv[++i], "%d,%d", &x, &y);
        else if (!strcmp(argv[i], "--enter-at") && i + 1 < argc) sscanf(argv[++i], "%d,%d", &ex, &ey);
        else if (!strcmp(argv[i], "--not") && i + 1 < argc && n < 8) { sscanf(argv[++i], "%d,%d,%d", &before[n].r, &before[n].g, &before[n].b); n++; }
        else if (!strcmp(argv[i], "--tol") && i + 1 < argc) tol = atoi(argv[++i]);
        else if (!strcmp(argv[i], "--settle") && i + 1 < argc) settle = atoi(argv[++i]);
        else if (!strcmp(argv[i], "--timeout") && i + 1 < argc) timeout = atoi(argv[++i]);
        else if (!strcmp(argv[i], "--")) { i++; break; }
        else { fprintf(stderr, "unknown argument %s\n", argv[i]); return 2; }
    }
    if (x < 0 || n == 0 || i >= argc) { fprintf(stderr, "usage: probe --at X,Y --not R,G,B ... -- PROGRAM [ARGS]\n"); return 2; }
    Display *d = XOpenDisplay(NULL);
    if (!d) { fprintf(stderr, "cannot open the display\n"); return 2; }
    Window root = DefaultRootWindow(d);

    double t0 = now_ms();
    pid_t child = fork();
    if (child == 0) {
        int null = open("/dev/null", 1);
        dup2(null, 1); dup2(null, 2);
        execvp(argv[i], argv + i);
        _exit(127);
    }
    double deadline = t0 + timeout * 1e3;
    double t1 = wait_leave(d, root, x, y, before, n, tol, deadline, child);
    if (t1 < 0) { printf("first_ms=NA\n"); kill(child, SIGKILL); return 1; }
    /* exec_ms: the monotonic clock at exec, to line up a trace written by the program. */
    printf("first_ms=%.1f exec_ms=%.2f", t1 - t0, t0);

    if (ex >= 0) {
        /* Enter once the window is settled, with the pointer over it so the key goes to it. */
        usleep(settle * 1000);
        rgb menu = read_pixel(d, root, ex, ey);
        XTestFakeMotionEvent(d, -1, 10, 10, 0);
        KeyCode enter = XKeysymToKeycode(d, XK_Return);
        double t2 = now_ms();
        XTestFakeKeyEvent(d, enter, True, 0);
        XFlush(d);
        usleep(30000);
        XTestFakeKeyEvent(d, enter, False, 0);
        XFlush(d);
        double t3 = wait_leave(d, root, ex, ey, &menu, 1, tol, t2 + timeout * 1e3, child);
        if (t3 < 0) printf(" quiz_ms=NA"); else printf(" quiz_ms=%.1f", t3 - t2);
    }
    usleep(settle * 1000);
    printf(" peak_rss_kb=%ld", peak_rss_kb(child));
    kill(child, SIGTERM);
    int status = 0;
    for (int k = 0; k < 100 && waitpid(child, &status, WNOHANG) == 0; k++) usleep(50000);
    if (waitpid(child, &status, WNOHANG) == 0 && kill(child, 0) == 0) { kill(child, SIGKILL); waitpid(child, &status, 0); printf(" exit=killed\n"); }
    else printf(" exit=%d\n", WIFEXITED(status) ? WEXITSTATUS(status) : 128 + WTERMSIG(status));
    XCloseDisplay(d);
    return 0;
}
