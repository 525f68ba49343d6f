/*
 * eye: what a player sees of the game window, as text. Grabs the game area of an X display
 * over and over and prints one line per frame:
 *
 *   TIME P r g b ... [L mx my slope x0 x1] [K x0 y0 x1 y1 n]... [R x0 y0 x1 y1 n]...
 *
 * P: the colours at a few fixed points that tell the screens apart: the end panels and the
 *    menu, then the setup's language buttons and other-country button, the gutters between the
 *    story's panels and its start button, and the loading screen's box.
 * L: the red aim line, as a least-squares fit through its far three quarters (the near end
 *    may touch the agent's own red headdress); y = my + slope * (x - mx).
 * K: a blob of soldier khaki big enough to be a body part (torso and legs come apart).
 * R: a solid patch of red the size of a barrel (or of the agent's own headdress).
 *
 * Build: cc -O2 -o eye eye.c -lX11     Run: eye X Y (the game area's top-left on the screen)
 */
#include <X11/Xlib.h>
#include <X11/Xutil.h>
#include <stdio.h>
#include <stdlib.h>
#include <sys/time.h>
#include <unistd.h>

#define W 540
#define H 960
#define MAX_BLOBS 4096

enum { NONE = 0, AIM_RED = 1, KHAKI = 2 };

typedef struct {
    int x0, y0, x1, y1, n;
} Blob;

static unsigned char kind[W * H];
static int blob_of[W * H];
static int pending[W * H];

static const int probes[][2] = {{110, 700}, {30, 400}, {115, 525}, {60, 300}, {270, 720},
                                {130, 600}, {130, 710}, {440, 815}, {270, 250}, {270, 355}, {140, 925}, {130, 745}};

static double now(void)
{
    struct timeval tv;
    gettimeofday(&tv, 0);
    return tv.tv_sec + tv.tv_usec / 1e6;
}

static unsigned char classify(int r, int g, int b)
{
    if (r > 200 && g < 125 && b < 110 && r - g > 110) {
        return AIM_RED;
    }
    /* Khaki from the desert's warm light to the forest's greener one. */
    if (r > 100 && r < 185 && g > 0.74 * r && g < 0.90 * r && b > 0.38 * r && b < 0.56 * r) {
        return KHAKI;
    }
    return NONE;
}

/* Groups the pixels of one kind into blobs; pixels up to `gap` apart belong together. */
static int find_blobs(unsigned char k, int gap, Blob *blobs)
{
    int count = 0;
    for (int i = 0; i < W * H; i++) {
        blob_of[i] = -1;
    }
    for (int i = 0; i < W * H && count < MAX_BLOBS; i++) {
        if (kind[i] != k || blob_of[i] != -1) {
            continue;
        }
        Blob b = {W, H, -1, -1, 0};
        int top = 0;
        pending[top++] = i;
        blob_of[i] = count;
        while (top > 0) {
            int p = pending[--top];
            int x = p % W, y = p / W;
            b.n++;
            if (x < b.x0) b.x0 = x;
            if (x > b.x1) b.x1 = x;
            if (y < b.y0) b.y0 = y;
            if (y > b.y1) b.y1 = y;
            for (int dy = -gap; dy <= gap; dy++) {
                int yy = y + dy;
                if (yy < 0 || yy >= H) continue;
                for (int dx = -gap; dx <= gap; dx++) {
                    int xx = x + dx;
                    if (xx < 0 || xx >= W) continue;
                    int q = yy * W + xx;
                    if (kind[q] == k && blob_of[q] == -1) {
                        blob_of[q] = count;
                        pending[top++] = q;
                    }
                }
            }
        }
        blobs[count++] = b;
    }
    return count;
}

/* The aim line is the widest thin red streak: wide, and sparse within its box. */
static void print_aim_line(const Blob *reds, int count)
{
    int best = -1;
    for (int i = 0; i < count; i++) {
        int w = reds[i].x1 - reds[i].x0 + 1, h = reds[i].y1 - reds[i].y0 + 1;
        if (w < 50 || reds[i].n > 0.35 * w * h) continue;
        if (best < 0 || w > reds[best].x1 - reds[best].x0) best = i;
    }
    if (best < 0) return;
    Blob b = reds[best];
    double cut = b.x0 + 0.25 * (b.x1 - b.x0);
    double n = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
    for (int y = b.y0; y <= b.y1; y++) {
        for (int x = b.x0; x <= b.x1; x++) {
            int p = y * W + x;
            if (kind[p] == AIM_RED && blob_of[p] == best && x >= cut) {
                n++;
                sx += x;
                sy += y;
                sxx += (double)x * x;
                sxy += (double)x * y;
            }
        }
    }
    if (n < 8) return;
    double mx = sx / n, my = sy / n, vxx = sxx / n - mx * mx, vxy = sxy / n - mx * my;
    if (vxx > 0) printf(" L %.1f %.1f %.4f %d %d", mx, my, vxy / vxx, b.x0, b.x1);
}

int main(int argc, char **argv)
{
    if (argc < 3) {
        fprintf(stderr, "usage: eye X Y [once]\n");
        return 2;
    }
    int ox = atoi(argv[1]), oy = atoi(argv[2]);
    Display *d = XOpenDisplay(NULL);
    if (!d) {
        fprintf(stderr, "eye: no display\n");
        return 1;
    }
    Window root = DefaultRootWindow(d);
    static Blob reds[MAX_BLOBS], khakis[MAX_BLOBS];
    for (;;) {
        double t = now();
        XImage *img = XGetImage(d, root, ox, oy, W, H, AllPlanes, ZPixmap);
        if (!img) {
            usleep(100000);
            continue;
        }
        printf("%.3f", t);
        for (size_t k = 0; k < sizeof probes / sizeof probes[0]; k++) {
            unsigned long px = XGetPixel(img, probes[k][0], probes[k][1]);
            printf(" P %lu %lu %lu", (px >> 16) & 255, (px >> 8) & 255, px & 255);
        }
        for (int y = 0; y < H; y++) {
            for (int x = 0; x < W; x++) {
                unsigned long px = XGetPixel(img, x, y);
                kind[y * W + x] = classify((px >> 16) & 255, (px >> 8) & 255, px & 255);
            }
        }
        XDestroyImage(img);
        int red_count = find_blobs(AIM_RED, 2, reds);
        print_aim_line(reds, red_count);
        for (int i = 0; i < red_count; i++) {
            int w = reds[i].x1 - reds[i].x0 + 1, h = reds[i].y1 - reds[i].y0 + 1;
            if (reds[i].n >= 60 && w >= 8 && w <= 80 && h >= 8 && h <= 100 && reds[i].n > 0.4 * w * h) {
                printf(" R %d %d %d %d %d", reds[i].x0, reds[i].y0, reds[i].x1, reds[i].y1, reds[i].n);
            }
        }
        int n = find_blobs(KHAKI, 3, khakis);
        for (int i = 0; i < n; i++) {
            int w = khakis[i].x1 - khakis[i].x0 + 1, h = khakis[i].y1 - khakis[i].y0 + 1;
            if (khakis[i].n >= 150 && w <= 130 && h >= 25 && h <= 260) {
                printf(" K %d %d %d %d %d", khakis[i].x0, khakis[i].y0, khakis[i].x1, khakis[i].y1, khakis[i].n);
            }
        }
        printf("\n");
        fflush(stdout);
        if (argc > 3) break;
        usleep(5000);
    }
    return 0;
}
