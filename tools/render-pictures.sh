#!/usr/bin/env bash
# Renders the game's pictures into app/Resources: the start-up screen's logo, the loading messages in
# English, Korean and Japanese and the loading icon of the overlay, and the ride's hints in Korean and
# Japanese. Run once after changing a text; the pictures are committed, so building the game needs
# none of these tools.
# Needs Debian's imagemagick, fonts-nanum (Hangul) and fonts-ipafont-gothic (Kana and Kanji);
# DejaVu Sans Bold comes from app/Resources/Fonts.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
convert="${CONVERT:-/usr/bin/convert}"
latin="$root/app/Resources/Fonts/DejaVuSans-Bold.ttf"
hangul="/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf"
kana="/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf"
out="$root/app/Resources/Startup"
mkdir -p "$out/Logo" "$out/Messages" "$root/app/Resources/Plumerin"

coral="#ff6b4a"
cream="#fff4e6"

# The emblem: a coral disc with a cream chevron, the rider's track seen from above.
"$convert" -size 256x256 xc:none \
    -fill "$coral" -draw "circle 128,128 128,8" \
    -fill none -stroke "$cream" -strokewidth 26 -draw "stroke-linecap round stroke-linejoin round polyline 70,82 128,182 186,82" \
    -stroke "$cream" -strokewidth 10 -draw "stroke-linecap round line 92,66 164,66" \
    "$out/Logo/Emblem.png"

# The wordmark under it.
"$convert" -size 640x96 xc:none -font "$latin" -pointsize 72 -kerning 14 -fill "$cream" \
    -gravity center -annotate +0+0 "VANTARO" "$out/Logo/Wordmark.png"

# Loading messages: one size for all, so each fills the same rectangle without stretching. The
# Japanese face has no bold cut; a thin outline of the text's own colour gives it the same weight.
message() { # font, text, file, outline width
    "$convert" -size 960x72 xc:none -font "$1" -pointsize 40 -gravity center \
        -fill "#00000066" -stroke "#00000066" -strokewidth "${4:-0}" -annotate +2+3 "$2" \
        -fill white -stroke white -strokewidth "${4:-0}" -annotate +0+0 "$2" "$out/Messages/$3.png"
}
message "$latin" "Waxing the scooter wheels…" en_0
message "$latin" "Laying down the next stretch of track…" en_1
message "$latin" "Polishing the coins…" en_2
message "$hangul" "스쿠터 바퀴에 왁스를 칠하는 중…" ko_0
message "$hangul" "다음 트랙을 깔고 있어요…" ko_1
message "$hangul" "코인을 반짝반짝 닦는 중…" ko_2
message "$kana" "スクーターのタイヤを準備中…" ja_0 1.5
message "$kana" "次のコースを組み立てています…" ja_1 1.5
message "$kana" "コインをピカピカにみがいています…" ja_2 1.5

# The overlay's loading icon: three quarters of a ring with a round head.
"$convert" -size 128x128 xc:none -fill none -stroke white -strokewidth 14 \
    -draw "stroke-linecap round arc 14,14 114,114 0,270" \
    "$root/app/Resources/Plumerin/LoadingIcon.png"

# The ride's hints in the languages the interface font cannot write, drawn at twice the size they
# are shown, trimmed to the text with its soft shadow; the English hints are text.
hints="$root/app/Resources/Ride/Hints"
mkdir -p "$hints"
hint() { # font, text, file, outline width
    "$convert" -background none -font "$1" -pointsize 88 -fill white -stroke white -strokewidth "${4:-0}" label:"$2" \
        -bordercolor none -border 8 \( +clone -fill black -colorize 100 -channel A -evaluate multiply 0.45 +channel -blur 0x2 \) \
        +swap -geometry +4+6 -compose DstOver -composite -trim +repage -depth 8 PNG32:"$hints/$3.png"
}
hint "$hangul" "탭해서 출발" ko_tap
hint "$hangul" "탭해서 다시 타기" ko_again
hint "$hangul" "드래그해서 조종하기" ko_steer
hint "$hangul" "위로 튕겨서 점프" ko_jump
hint "$kana" "タップでスタート" ja_tap 3
hint "$kana" "タップでもう一度" ja_again 3
hint "$kana" "ドラッグで操作" ja_steer 3
hint "$kana" "上にフリックでジャンプ" ja_jump 3

# The words of the card of an ended run and of the best distance in Korean and Japanese, and the
# digits and unit they are written with, drawn at twice the size they are shown. Not trimmed: every
# word and digit of one font keeps the font's line height, so the pieces of a line stand level.
card="$root/app/Resources/Ride/Card"
mkdir -p "$card"
word() { # font, text, file, outline width
    "$convert" -background none -font "$1" -pointsize 64 -fill white -stroke white -strokewidth "${4:-0}" label:"$2" \
        -depth 8 PNG32:"$card/$3.png"
}
for digit in 0 1 2 3 4 5 6 7 8 9; do
    word "$latin" "$digit" "digit_$digit"
done
word "$latin" "m" unit_m
word "$hangul" "코인" ko_coins_before
word "$hangul" "개" ko_coins_after
word "$hangul" "최고 기록" ko_best
word "$hangul" "신기록!" ko_new_best
word "$kana" "コイン" ja_coins_before 1.5
word "$kana" "枚" ja_coins_after 1.5
word "$kana" "ベスト" ja_best 1.5
word "$kana" "新記録！" ja_new_best 1.5

# The ride's hints for keys and gamepads in Korean and Japanese, drawn like the hints above.
hint "$hangul" "Enter로 출발 · ← → 조종 · ↑ 점프" ko_keys_tap_full
hint "$hangul" "Enter로 출발" ko_keys_tap
hint "$hangul" "← →로 조종" ko_keys_steer
hint "$hangul" "↑로 점프" ko_keys_jump
hint "$hangul" "A로 출발 · 스틱으로 조종 · A로 점프" ko_pad_tap_full
hint "$hangul" "A로 출발" ko_pad_tap
hint "$hangul" "스틱으로 조종" ko_pad_steer
hint "$hangul" "A로 점프" ko_pad_jump
hint "$kana" "Enterでスタート · ← → で操作 · ↑ でジャンプ" ja_keys_tap_full 3
hint "$kana" "Enterでスタート" ja_keys_tap 3
hint "$kana" "← → で操作" ja_keys_steer 3
hint "$kana" "↑ でジャンプ" ja_keys_jump 3
hint "$kana" "Aでスタート · スティックで操作 · Aでジャンプ" ja_pad_tap_full 3
hint "$kana" "Aでスタート" ja_pad_tap 3
hint "$kana" "スティックで操作" ja_pad_steer 3
hint "$kana" "Aでジャンプ" ja_pad_jump 3

# The words of the pause, settings and consent screens and of the start line's buttons in Korean and Japanese, and the names of the
# languages in their own writing, drawn at twice the size they are shown and trimmed to the text.
menu="$root/app/Resources/Menu"
mkdir -p "$menu"
menuword() { # font, text, file, outline width
    "$convert" -background none -font "$1" -pointsize 60 -fill white -stroke white -strokewidth "${4:-0}" \
        -gravity center label:"$2" -trim +repage -bordercolor none -border 4 -depth 8 PNG32:"$menu/$3.png"
}
menuword "$hangul" "한국어" lang_ko
menuword "$kana" "日本語" lang_ja 1.5
while IFS='|' read -r key ko ja; do
    [ -n "$key" ] || continue
    menuword "$hangul" "$(printf '%b' "$ko")" "ko_$key"
    menuword "$kana" "$(printf '%b' "$ja")" "ja_$key" 1.5
done <<'WORDS'
paused|일시 정지|一時停止
resume|계속하기|再開
settings|설정|設定
quit|종료|終了
music|음악 볼륨|音楽の音量
effects|효과음 볼륨|効果音の音量
full_screen|전체 화면|フルスクリーン
language|언어|言語
analytics|사용 데이터 공유|利用データの共有
reset|진행 초기화|進行状況をリセット
back|뒤로|戻る
on|켜기|オン
off|끄기|オフ
yes|예|はい
no|아니요|いいえ
reset_question|코인과 최고 기록을 초기화할까요?|コインとベスト記録をリセットしますか？
consent_question|게임 개선을 위해 익명 사용 데이터를\n공유할까요?|ゲームの改善のために\n匿名の利用データを共有しますか？
watch|최고 기록 다시 보기|ベストランを見る
WORDS
