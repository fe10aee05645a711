// A slow disk for one program: loaded with LD_PRELOAD, every fsync and fdatasync waits SLOW_FSYNC_MS
// milliseconds (default 20, what a laptop's hard disk, an SD card or a disk behind a virus scanner can take)
// before the real call. With SLOW_FSYNC_LOG set, the number of calls and the threads that made them are
// appended to that file when the program ends; with SLOW_FSYNC_TRACE set, each call is written to stderr
// (seconds since the first, thread, file).
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdatomic.h>
#include <stdio.h>
#include <stdlib.h>
#include <sys/syscall.h>
#include <sys/time.h>
#include <unistd.h>

static atomic_long calls;
static atomic_long on_main_thread;

static void trace(int fd)
{
    static struct timeval first;
    struct timeval now;
    gettimeofday(&now, NULL);
    if (first.tv_sec == 0 && first.tv_usec == 0) first = now;
    char link[64], path[512];
    snprintf(link, sizeof link, "/proc/self/fd/%d", fd);
    ssize_t n = readlink(link, path, sizeof path - 1);
    path[n > 0 ? n : 0] = 0;
    fprintf(stderr, "slowfsync: %.3f s thread %ld%s %s\n",
            (double)(now.tv_sec - first.tv_sec) + (now.tv_usec - first.tv_usec) / 1e6,
            (long)syscall(SYS_gettid), syscall(SYS_gettid) == getpid() ? " (first)" : "", path);
}

static void wait_like_a_slow_disk(int fd)
{
    static long delay_ms = -1;
    if (delay_ms < 0) {
        const char *ms = getenv("SLOW_FSYNC_MS");
        delay_ms = ms ? atol(ms) : 20;
    }
    if (getenv("SLOW_FSYNC_TRACE")) trace(fd);
    atomic_fetch_add(&calls, 1);
    // The process's first thread is the one the game's frames run on.
    if (syscall(SYS_gettid) == getpid()) atomic_fetch_add(&on_main_thread, 1);
    if (delay_ms > 0) usleep((useconds_t)(delay_ms * 1000));
}

int fsync(int fd)
{
    static int (*real)(int);
    if (!real) real = (int (*)(int))dlsym(RTLD_NEXT, "fsync");
    wait_like_a_slow_disk(fd);
    return real(fd);
}

int fdatasync(int fd)
{
    static int (*real)(int);
    if (!real) real = (int (*)(int))dlsym(RTLD_NEXT, "fdatasync");
    wait_like_a_slow_disk(fd);
    return real(fd);
}

__attribute__((destructor)) static void report(void)
{
    const char *path = getenv("SLOW_FSYNC_LOG");
    if (!path) return;
    FILE *f = fopen(path, "a");
    if (!f) return;
    fprintf(f, "%ld %ld\n", atomic_load(&calls), atomic_load(&on_main_thread));
    fclose(f);
}
