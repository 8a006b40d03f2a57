// Writes the game's icons and portraits from open art sets into content/art/, under the paths the
// placeholder script uses, so drawn art still replaces them file for file.
//
//   cd tools/art && npm ci && node make-art.mjs
//
// icons.tsv names, per picture, an icon of the game-icons set, its form (on a round badge of the
// role's colour, or a bare white glyph for a badge the layout tints) and the colour; people.tsv
// names, per person, the avatar style and the look (hair, clothes, skin). The expressions each
// person needs come from the conversation tables. The tool also writes the contact sheets
// (tools/art/contact-icons.png, contact-people.png), the list of the pictures it drew (drawn.txt,
// which the placeholder script leaves alone) and the art credits (content/art/CREDITS.txt).
// Nothing here is random: the same tables give the same bytes.
import { readFileSync, writeFileSync, mkdirSync, readdirSync, existsSync } from 'node:fs';
import { dirname, join, basename } from 'node:path';
import { fileURLToPath } from 'node:url';
import { createRequire } from 'node:module';
import { Resvg } from '@resvg/resvg-js';
import { createAvatar } from '@dicebear/core';
import * as collection from '@dicebear/collection';

const require = createRequire(import.meta.url);
const here = dirname(fileURLToPath(import.meta.url));
const repo = join(here, '..', '..');
const art = join(repo, 'content', 'art');
const tables = join(repo, 'content', 'tables');
const fonts = join(repo, 'content', 'Fonts');
const iconSet = require('@iconify-json/game-icons/icons.json');
const iconInfo = require('@iconify-json/game-icons/info.json');

// ---- tables -------------------------------------------------------------------------------

function readTsv(file) {
  const lines = readFileSync(file, 'utf8').split('\n').filter((l) => l.length > 0 && !l.startsWith('#'));
  const head = lines[0].split('\t');
  return lines.slice(1).map((l) => Object.fromEntries(l.split('\t').map((c, i) => [head[i], c])));
}

const hex = (s) => (s.startsWith('#') ? s : '#' + s);
function shade(colour, f) {
  const n = parseInt(colour.replace('#', ''), 16);
  const c = [(n >> 16) & 255, (n >> 8) & 255, n & 255].map((v) => Math.max(0, Math.min(255, Math.round(v * f))));
  return '#' + c.map((v) => v.toString(16).padStart(2, '0')).join('');
}

// ---- rendering ----------------------------------------------------------------------------

function luminance(colour) {
  const n = parseInt(colour.replace('#', ''), 16);
  return (0.299 * ((n >> 16) & 255) + 0.587 * ((n >> 8) & 255) + 0.114 * (n & 255)) / 255;
}

const fontFiles = readdirSync(fonts).filter((f) => f.endsWith('.ttf')).sort().map((f) => join(fonts, f));
// Text (only the contact sheets') is set in the game's own fonts, never the machine's.
function png(svg, width, text = false) {
  const r = new Resvg(svg, {
    fitTo: { mode: 'width', value: width },
    font: text ? { fontFiles, loadSystemFonts: false, defaultFontFamily: 'Noto Sans SC' } : { loadSystemFonts: false },
    shapeRendering: 2, textRendering: 1, imageRendering: 0,
  });
  return r.render().asPng();
}

const drawn = [];
function put(path, bytes) {
  const file = join(art, path + '.png');
  mkdirSync(dirname(file), { recursive: true });
  writeFileSync(file, bytes);
  drawn.push(path);
}

function glyph(name) {
  const icon = iconSet.icons[name] ?? iconSet.icons[iconSet.aliases?.[name]?.parent];
  if (!icon) throw new Error(`icons.tsv: no icon "${name}" in the game-icons set`);
  return { body: icon.body, w: icon.width ?? iconSet.width, h: icon.height ?? iconSet.height };
}

// One icon as SVG: the glyph in warm white on a round badge of the colour with a darker rim
// ("badge"), the same in the disabled grey ("grey"), or the bare white glyph that a tinted
// badge of the layout carries ("glyph").
function iconSvg(row) {
  const g = glyph(row.icon);
  const fill = row.form === 'grey' ? '#B8AE9E' : hex(row.colour || 'C9784A');
  // A light badge (the inner attributes' parchment) carries the dark body ink instead.
  const ink = row.form === 'glyph' ? '#FFFFFF' : luminance(fill) > 0.75 ? '#3B2F24' : '#FFF8EE';
  const scale = row.form === 'glyph' ? 0.8 : 0.6;
  const side = 100 * scale, at = (100 - side) / 2;
  const badge = row.form === 'glyph' ? '' :
    `<circle cx="50" cy="50" r="48" fill="${fill}"/><circle cx="50" cy="50" r="46.5" fill="none" stroke="${shade(fill, 0.78)}" stroke-width="3"/>`;
  return `<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" viewBox="0 0 100 100">${badge}` +
    `<svg x="${at}" y="${at}" width="${side}" height="${side}" viewBox="0 0 ${g.w} ${g.h}" color="${ink}">${g.body}</svg></svg>`;
}

// ---- icons ------------------------------------------------------------------------------

const iconRows = readTsv(join(here, 'icons.tsv'));
const seen = new Map();
for (const row of iconRows) {
  if (seen.has(row.path)) throw new Error(`icons.tsv: ${row.path} twice`);
  seen.set(row.path, row);
  const size = parseInt(row.size, 10);
  put(row.path, png(iconSvg(row), size));
}
// Two different things on one icon and colour read as one thing: the table must not do that.
const byLook = new Map();
for (const row of iconRows) {
  if (row.form === 'grey') continue;
  const look = row.icon + ' ' + (row.form === 'glyph' ? '' : row.colour);
  const was = byLook.get(look);
  if (was && was.label !== row.label) console.warn(`same icon for "${was.label}" (${was.path}) and "${row.label}" (${row.path})`);
  byLook.set(look, row);
}

// ---- portraits --------------------------------------------------------------------------

// The faces of the conversation's expression numbers, as changes to the calm face: 0 and 1 calm,
// 2 glad, 3 sad, 4 surprised, 5 cross; any other number speaks.
const faces = {
  0: {}, 1: {},
  2: { eyes: ['variant01'], mouth: ['happy06'] },
  3: { mouth: ['sad04'], eyebrows: ['variant05'] },
  4: { eyes: ['variant09'], mouth: ['sad01'] },
  5: { mouth: ['sad05'], eyebrows: ['variant10'] },
};
const faceOf = (n) => faces[n] ?? { mouth: ['happy09'] };

// The expression numbers the conversation tables give each speaker: the icon of every line named
// after a person (and, in a person's own table, of every line without a name).
function usedExpressions() {
  const used = new Map();
  const add = (who, icon) => {
    if (!who || !/^\d+$/.test(icon ?? '')) return;
    if (!used.has(who)) used.set(who, new Set());
    used.get(who).add(icon);
  };
  const files = [
    ...readdirSync(join(tables, 'chat')).filter((f) => f.endsWith('.tsv')).map((f) => [join(tables, 'chat', f), '']),
    ...readdirSync(join(tables, 'npcChat')).filter((f) => f.endsWith('.tsv')).map((f) => [join(tables, 'npcChat', f), basename(f, '.tsv')]),
  ].sort();
  for (const [file, owner] of files) {
    const lines = readFileSync(file, 'utf8').split('\n');
    const head = lines[0].split('\t');
    const name = head.indexOf('name'), icon = head.indexOf('icon');
    if (name < 0 || icon < 0) continue;
    for (const line of lines.slice(1)) {
      const cells = line.split('\t');
      if (cells.length <= Math.max(name, icon)) continue;
      add(cells[name] === '' ? owner : cells[name], cells[icon]);
    }
  }
  return used;
}

const W = 220, H = 272;
const NECK = 222; // where the shoulders meet the neck on the portrait canvas
const v = (n) => 'variant' + n.padStart(2, '0');
// A person's head from the avatar style, drawn on the portrait canvas (220 × 272) so the neck
// meets the shoulders; only the part above the shoulders when the head is a layer of its own.
function headSvg(p, face, hair) {
  const style = collection[p.style];
  if (!style) throw new Error(`people.tsv: no avatar style "${p.style}"`);
  const extras = Object.fromEntries((p.extras || '').split(' ').filter(Boolean).map((e) => e.split(':')));
  const options = {
    seed: p.key,
    hair: [v(hair || p.hair)],
    hairColor: [p.hairColor],
    skinColor: [p.skin],
    eyes: [v(p.eyes)],
    mouth: [p.mouth],
    beardProbability: extras.beard ? 100 : 0, beard: [v(extras.beard ?? '01')],
    glassesProbability: extras.glasses ? 100 : 0, glasses: [v(extras.glasses ?? '01')],
    frecklesProbability: 'freckles' in extras ? 100 : 0,
    hairAccessoriesProbability: extras.flowers ? 100 : 0, hairAccessoriesColor: [extras.flowers ?? 'ffffff'],
    earringsProbability: 0,
    ...(extras.brows ? { eyebrows: [v(extras.brows)] } : {}),
    ...face,
  };
  const avatar = createAvatar(style, options).toString();
  const inner = avatar.replace(/^<svg[^>]*>/, '').replace(/<\/svg>\s*$/, '').replace(/<metadata[^>]*>.*?<\/metadata>/s, '');
  // The style's 980-unit square has the neck's foot near (480, 850).
  const size = 240, x = 110 - 480 * size / 980, y = NECK + 6 - 850 * size / 980;
  return `<svg x="${x.toFixed(2)}" y="${y.toFixed(2)}" width="${size}" height="${size}" viewBox="0 0 980 980" fill="none">${inner}</svg>`;
}
// The shoulders in the clothes' colour with a round neckline (and the skin inside it), drawn in
// the style's black line.
function shouldersSvg(p, clothes, clasp) {
  const body = `<path d="M6 276 C8 246 28 ${NECK + 2} 72 ${NECK - 2} Q110 ${NECK + 30} 148 ${NECK - 2} C192 ${NECK + 2} 212 246 214 276 Z" fill="${hex(clothes)}" stroke="#000" stroke-width="3" stroke-linejoin="round"/>`;
  const skin = `<path d="M74 ${NECK - 6} Q110 ${NECK + 34} 146 ${NECK - 6} L146 ${NECK - 24} L74 ${NECK - 24} Z" fill="${hex(p.skin)}"/>`;
  const pin = clasp ? `<circle cx="110" cy="${NECK + 24}" r="8" fill="#D6A532" stroke="#000" stroke-width="2.5"/>` : '';
  return skin + body + pin;
}
// The cheeks of the style's face, turned a little to the side, on the portrait canvas.
const blushSvg = [[89, 152], [138, 150]].map(([x, y]) => `<ellipse cx="${x}" cy="${y}" rx="13" ry="6.5" fill="#E0607A" fill-opacity="0.6"/>`).join('');
const canvas = (inner) => `<svg xmlns="http://www.w3.org/2000/svg" width="${W}" height="${H}" viewBox="0 0 ${W} ${H}">${inner}</svg>`;
const clipAbove = `<defs><clipPath id="above"><rect x="0" y="0" width="${W}" height="${NECK + 2}"/></clipPath></defs>`;

const people = readTsv(join(here, 'people.tsv'));
const expressions = usedExpressions();
const portraitSheet = [];
function portrait(path, svg, label) {
  const bytes = png(canvas(svg), W);
  put(path, bytes);
  if (label) portraitSheet.push([label, bytes]);
}
const whole = (p, n, clothes, hair) => headSvg(p, faceOf(n), hair) + shouldersSvg(p, clothes);
for (const p of people) {
  if (p.key.startsWith('dau')) continue;
  const kinds = [...new Set(['0', ...(expressions.get(p.key) ?? [])])].sort();
  for (const n of kinds) {
    portrait(`icon/${p.key}_${n}`, whole(p, n, p.clothes), n === '0' && p.label);
    if (p.grownClothes) portrait(`icon/${p.key}_${n}W`, whole(p, n, p.grownClothes, p.grownHair), n === '0' && p.label + ' (grown)');
  }
  // The outing picture (the people one takes along) and the data book's picture: the calm face.
  if (existsSync(join(art, 'Ui', 'goOutIcon', p.key + '.png'))) portrait(`Ui/goOutIcon/${p.key}`, whole(p, '0', p.clothes));
  portrait(`common/dataIcon/${p.key}`, whole(p, '0', p.clothes));
  // The date partners: their portrait ("Winter" the grown-up look) and the blush of a flirt on
  // their cheeks, on the same canvas.
  if (existsSync(join(art, 'portrait', p.key + '.png'))) {
    portrait(`portrait/${p.key}`, whole(p, '0', p.clothes));
    if (p.grownClothes) portrait(`portrait/${p.key}Winter`, whole(p, '0', p.grownClothes, p.grownHair));
  }
  if (existsSync(join(art, 'place', 'danceParty', 'face', p.key + '1.png'))) portrait(`place/danceParty/face/${p.key}1`, blushSvg);
}
// The daughter: her whole picture per expression at look stage 0; at stages 1 and 2 a face layer
// per expression (above the shoulders) over a costume layer, "cos568" her everyday dress (the
// costume of a new game, and "cos-1" the same before any costume is on) and "cos555" her travel
// cloak with its clasp.
{
  const types = [...new Set(['1', '2', '3', ...(expressions.get('dau') ?? [])])].sort();
  for (const p of people.filter((q) => q.key.startsWith('dau'))) {
    const stage = p.key.slice(3) || '0';
    for (const t of types) {
      const svg = stage === '0' ? whole(p, t, p.clothes) : clipAbove + `<g clip-path="url(#above)">${headSvg(p, faceOf(t))}</g>`;
      portrait(`icon/dau/${stage}/${t}`, svg, t === '1' && `${p.label}, face ${t}`);
    }
    if (stage === '0') continue;
    portrait(`icon/dau/${stage}/cos-1`, shouldersSvg(p, p.clothes), p.label + ', everyday');
    portrait(`icon/dau/${stage}/cos568`, shouldersSvg(p, p.clothes));
    portrait(`icon/dau/${stage}/cos555`, shouldersSvg(p, p.grownClothes, true), p.label + ', travel cloak');
  }
  // Her picture at home (the yard, her worries) by life stage: "Ui/home/dau0" to "dau3" (the last
  // school year in a deeper shade of her dress, with a brooch) and "dau2new", her new dress.
  const look = (key) => people.find((q) => q.key === key);
  const home = [['dau0', look('dau'), look('dau').clothes], ['dau1', look('dau1'), look('dau1').clothes],
    ['dau2', look('dau2'), look('dau2').clothes], ['dau3', look('dau2'), shade(hex(look('dau2').clothes), 0.8), true],
    ['dau2new', look('dau2'), '5B7FC4']];
  for (const [name, p, clothes, brooch] of home)
    portrait(`Ui/home/${name}`, headSvg(p, faceOf('1')) + shouldersSvg(p, clothes.replace('#', ''), brooch), `Ruth at home (${name})`);
}

// ---- contact sheets ---------------------------------------------------------------------

const esc = (s) => s.replace(/&/g, '&amp;').replace(/</g, '&lt;').replace(/>/g, '&gt;').replace(/"/g, '&quot;');
function sheet(file, cells, cell, pic, columns) {
  const rows = Math.ceil(cells.length / columns);
  const w = columns * cell.w, h = rows * cell.h;
  let body = `<rect width="${w}" height="${h}" fill="#F6EFE0"/>`;
  cells.forEach(([label, sub, bytes], i) => {
    const x = (i % columns) * cell.w, y = Math.floor(i / columns) * cell.h;
    const tint = sub === 'glyph' ? `<circle cx="${x + cell.w / 2}" cy="${y + 8 + pic.h / 2}" r="${pic.h / 2}" fill="#C9784A"/>` : '';
    body += tint + `<image x="${x + (cell.w - pic.w) / 2}" y="${y + 8}" width="${pic.w}" height="${pic.h}" href="data:image/png;base64,${bytes.toString('base64')}"/>`;
    body += `<text x="${x + cell.w / 2}" y="${y + pic.h + 28}" font-size="15" text-anchor="middle" fill="#3B2F24" font-family="Noto Sans SC">${esc(label)}</text>`;
    if (sub && sub !== 'glyph') body += `<text x="${x + cell.w / 2}" y="${y + pic.h + 46}" font-size="12" text-anchor="middle" fill="#7A6653" font-family="Noto Sans SC">${esc(sub)}</text>`;
  });
  const svg = `<svg xmlns="http://www.w3.org/2000/svg" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}">${body}</svg>`;
  writeFileSync(join(here, file), png(svg, w, true));
}
// One cell per look and caption: the medals of an achievement group show once.
const sheetRows = [...new Map(iconRows.filter((r) => r.form !== 'grey').map((r) => [`${r.icon} ${r.colour} ${r.label}`, r])).values()];
sheet('contact-icons.png', sheetRows.map((r) => [r.label, r.form === 'glyph' ? 'glyph' : r.path, png(iconSvg(r), 72)]),
  { w: 190, h: 130 }, { w: 72, h: 72 }, 12);
sheet('contact-people.png', portraitSheet.map(([label, bytes]) => [label, '', bytes]), { w: 180, h: 230 }, { w: 149, h: 184 }, 10);

// ---- credits and the list of drawn pictures ---------------------------------------------

// The credits window shows the section of the player's language ("[en]" and so on); the names of
// the sets, their makers and licences stand as they are in every language.
const styles = [...new Set(people.map((p) => p.style))].sort().map((key) => ({ key, ...collection[key].meta }));
for (const meta of styles) if (!meta?.license) throw new Error('an avatar style names no licence');
const iconsBy = `${iconInfo.name} (game-icons.net, ${iconInfo.prefix}) — Lorc, Delapouite & contributors (${iconInfo.author.url})`;
const iconLicence = `${iconInfo.license.title} — https://creativecommons.org/licenses/by/3.0/`;
const words = {
  zh: ['：', '开放美术素材', '图标', '图标加上了圆形底色并重新着色。', '人物肖像', '经 DiceBear（MIT）绘制。', '以 resvg（MPL-2.0）栅格化。'],
  ja: ['：', 'オープンな素材', 'アイコン', 'アイコンは丸い台座に載せ、色を付け直しています。', '人物の肖像', 'DiceBear（MIT）で描画。', 'resvg（MPL-2.0）でラスタライズ。'],
  en: [': ', 'Art from open sets', 'Icons', 'The icons are set on round badges and recoloured.', 'Portraits', 'Drawn through DiceBear (MIT).', 'Rasterised with resvg (MPL-2.0).'],
  ko: [': ', '공개 미술 소재', '아이콘', '아이콘은 둥근 배지 위에 올리고 색을 다시 입혔습니다.', '인물 초상', 'DiceBear(MIT)로 그렸습니다.', 'resvg(MPL-2.0)로 래스터화했습니다.'],
};
const credits = Object.entries(words).flatMap(([lang, [colon, title, icons, recoloured, portraits, dicebear, resvg]]) => [
  `[${lang}]`, title, '',
  `${icons}${colon}${iconsBy}`, iconLicence, recoloured, '',
  ...styles.flatMap((m) => [`${portraits}${colon}"${m.title}" (DiceBear ${m.key}) — ${m.creator} (${m.source})`, `${m.license.name} — ${m.license.url}`, dicebear, '']),
  resvg, '',
]);
writeFileSync(join(art, 'CREDITS.txt'), credits.join('\n'));
writeFileSync(join(here, 'drawn.txt'), [...new Set(drawn)].sort().join('\n') + '\n');
console.log(`${drawn.length} pictures, ${iconRows.length} icons, ${people.length} people`);
